using SphereRun.Engine.Hosting;
using SphereRun.Game.Bot;
using SphereRun.Game.Content;
using Templates.Ads;
using Templates.Constants;
using Templates.LevelManagement;

namespace SphereRun.Game;

/// <summary>
/// The game installed into a world: data checked, scenes registered, animation identifiers
/// cached. The host then loads the loader scene, which plays on from the saved level.
/// </summary>
public sealed class SphereRunGame
{
    public const string LevelListFileName = "levels.json";

    private readonly World _world;

    private readonly string _contentDirectory;
    private readonly Dictionary<string, LevelFile> _levelFiles;

    private SphereRunGame(World world, string contentDirectory, LevelList levels, EconomyCatalogue economy, Dictionary<string, LevelFile> levelFiles, GeneratedLevelStock generatedLevels)
    {
        GeneratedLevels = generatedLevels;
        _world = world;
        _contentDirectory = contentDirectory;
        _levelFiles = levelFiles;
        Levels = levels;
        Economy = economy;
    }

    /// <summary>Where the data files are shipped: beside the executable.</summary>
    public static string DefaultContentDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    public LevelList Levels { get; }

    public EconomyCatalogue Economy { get; }

    /// <summary>The levels made after the list's last, when the list asks for them.</summary>
    public GeneratedLevelStock GeneratedLevels { get; }

    /// <summary>Checks the game's data and registers its scenes; bad data fails with a <see cref="ContentException"/>.</summary>
    public static SphereRunGame Install(World world, string contentDirectory, AdsBackend adsBackend = AdsBackend.Dummy)
    {
        var levelListPath = Path.Combine(contentDirectory, LevelListFileName);
        var levels = LevelListFile.Load(levelListPath);
        var clash = levels.Queue.levels.ToList().FindIndex(level => level.sceneName == GameScenes.LoaderSceneName);
        if (clash >= 0)
        {
            throw new ContentException(levelListPath, null, $"level {clash} is named \"{GameScenes.LoaderSceneName}\", which is the loader scene's name.");
        }

        var economy = EconomyCatalogue.Load(contentDirectory);
        var levelFiles = new Dictionary<string, LevelFile>(LevelFiles.LoadAll(contentDirectory, levels, levelListPath), StringComparer.Ordinal);
        AnimatorHashes.CacheHashes();
        var generated = new GeneratedLevelStock(world, levels)
        {
            Maker = (number, seed, workers) => FairLevels.Make(contentDirectory, seed, number, levels.Queue.levels.Count + 1, workers),
        };
        generated.RegisterScenesWith(GameScenes.Register(world, levels, economy, adsBackend, levelFiles, generatedLevels: levels.Generates ? generated : null));
        var game = new SphereRunGame(world, contentDirectory, levels, economy, levelFiles, generated);
        if (levels.Generates)
        {
            var count = levels.Queue.levels.Count;
            // The first generated levels are made while the list's last ones are played.
            world.Scenes.Loaded += scene =>
            {
                var index = world.Preferences.GetInt(LevelManager.CurrentLevelIndexKey);
                if (scene.Name != GameScenes.LoaderSceneName && index >= count - GeneratedLevelStock.Lookahead && index < count)
                {
                    generated.PrepareFrom(count + 1);
                }
            };
        }

        LevelReloadKey.AddTo(world, game);
        return game;
    }

    /// <summary>
    /// Makes the next launch of the loader start at list index <paramref name="levelIndex"/>. Without a
    /// saved level number, the one shown and reported is that of the index, so they agree with the level played.
    /// </summary>
    public void StartAtLevel(int levelIndex)
    {
        var count = Levels.Queue.levels.Count;
        if (levelIndex < 0 || (levelIndex >= count && !Levels.Generates))
        {
            throw new ArgumentOutOfRangeException(nameof(levelIndex), levelIndex, $"The level list has levels 0 to {count - 1}.");
        }

        _world.Preferences.SetInt(LevelManager.CurrentLevelIndexKey, levelIndex);
        if (!_world.Preferences.HasKey(LevelManager.CurrentDisplayLevelNumberKey))
        {
            _world.Preferences.SetInt(LevelManager.CurrentDisplayLevelNumberKey, levelIndex + 1);
        }
    }

    /// <summary>The scene list index <paramref name="levelIndex"/> plays: the list's own, or past its end a generated level's.</summary>
    public string SceneNameOf(int levelIndex) =>
        levelIndex < Levels.Queue.levels.Count ? Levels.Queue.levels[levelIndex].sceneName : GeneratedLevels.SceneFor(levelIndex + 1);

    /// <summary>
    /// Reads every level file again; when all of them are sound they replace the ones in use and
    /// the next load of a level builds from them. A bad file changes nothing and is returned.
    /// </summary>
    public ContentException? ReloadLevelFiles()
    {
        IReadOnlyDictionary<string, LevelFile> files;
        try
        {
            files = LevelFiles.LoadAll(_contentDirectory, Levels, Path.Combine(_contentDirectory, LevelListFileName));
        }
        catch (ContentException exception)
        {
            return exception;
        }

        foreach (var (sceneName, file) in files)
        {
            _levelFiles[sceneName] = file;
        }

        return null;
    }

    /// <summary>Forgets everything the player has saved: level progress and all other kept values.</summary>
    public void ResetProgress() => _world.Preferences.DeleteAll();

    /// <summary>Loads the loader scene now; its first frame loads the saved level.</summary>
    public void LoadLoaderScene() => _world.Scenes.LoadImmediately(GameScenes.LoaderSceneName);
}
