using SphereRun.Engine.Hosting;
using SphereRun.Engine.Storage;
using SphereRun.Game.Content;
using Templates;
using Templates.LevelManagement;

namespace SphereRun.Game.Tests;

/// <summary>
/// The game's loader and level scenes built from a level list given in code, in a headless host.
/// </summary>
internal sealed class SpineGame : IDisposable
{
    /// <summary>Random level orders draw from <paramref name="levelOrder"/>, a fixed seed unless given, so every run plays alike.</summary>
    public SpineGame(IReadOnlyList<PlayableLevel> levels, ScenesLoadType loadType = ScenesLoadType.Linear, bool countBonusLevels = false, HostOptions? options = null, Random? levelOrder = null)
    {
        Host = new HeadlessHost(options);
        GameScenes.Register(World, new LevelList(new LevelsQueue(levels), loadType, countBonusLevels), levelOrder: levelOrder ?? new Random(Seed));
    }

    public const int Seed = 20261223;

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public PreferencesStore Preferences => World.Preferences;

    public string ActiveScene => World.Scenes.Active.Name;

    public LevelManager LevelManager => LevelManager.Instance;

    /// <summary>Levels named Level1, Level2, … from a pattern such as "N N R R" (N: not repeatable, R: repeatable).</summary>
    public static PlayableLevel[] Levels(string pattern) =>
        pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select((mark, i) => new PlayableLevel($"Level{i + 1}", mark == "R"))
            .ToArray();

    public static PlayableLevel[] Named(params string[] sceneNames) => sceneNames.Select(name => new PlayableLevel(name)).ToArray();

    /// <summary>Starts the game as a launch does: the loader scene, whose first frame loads the saved level.</summary>
    public void Launch()
    {
        World.Scenes.LoadImmediately(GameScenes.LoaderSceneName);
        Host.Step();
    }

    /// <summary>What the level-end screens do after a win: ask for the next level, which loads after the frame.</summary>
    public void FinishLevel()
    {
        Observer.Instance.OnLoadNextScene?.Invoke();
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
