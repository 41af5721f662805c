using SphereRun.Engine.Hosting;
using SphereRun.Engine.Storage;
using SphereRun.Engine.UI;
using Templates;
using Templates.UI;

namespace SphereRun.Game.Tests.UI.Progress;

/// <summary>The game's level scenes, with their HUD and bars, over a level list given by scene names.</summary>
internal sealed class LevelBarsGame : IDisposable
{
    private readonly SpineGame _game;

    public LevelBarsGame(string[] sceneNames, HostOptions? options = null, Action<PreferencesStore>? stored = null)
    {
        _game = new SpineGame(SpineGame.Named(sceneNames), options: options);
        stored?.Invoke(Preferences);
        _game.Launch();
        // The level loaded after the loader's frame; this is its first frame.
        Host.Step();
    }

    public HeadlessHost Host => _game.Host;

    public World World => _game.World;

    public PreferencesStore Preferences => _game.Preferences;

    public string ActiveScene => _game.ActiveScene;

    public GlobalLevelProgressBar GlobalBar => World.FindAll<GlobalLevelProgressBar>(includeInactive: true).Single();

    public LevelProgressBar LevelBar => World.FindAll<LevelProgressBar>(includeInactive: true).Single();

    public float GlobalFill => GlobalBar.progressBarImage!.FillAmount;

    /// <summary>The blocks as the player reads them: level numbers, "B" for the boss mark and "+" for the bonus mark.</summary>
    public string Blocks => string.Join(" ", GlobalBar.progressBlocks.Select(Read));

    /// <summary>A stored value, or <paramref name="absent"/> when the key was never written.</summary>
    public int Stored(string key, int absent = -99) => Preferences.GetInt(key, absent);

    /// <summary>The first touch, then enough frames for a smoothed fill to settle.</summary>
    public void StartRun()
    {
        Observer.Instance.OnStartGame?.Invoke();
        Host.RunSeconds(2);
    }

    /// <summary>A won run and the level-end screens' way on: the next level's first frame has run.</summary>
    public void WinAndGoOn()
    {
        StartRun();
        Observer.Instance.CallOnWinLevel();
        Observer.Instance.OnLoadNextScene?.Invoke();
        Host.RunFrames(2);
    }

    public void Dispose() => _game.Dispose();

    private static string Read(GlobalLevelProgressBar.GlobalLevelProgressBarBlock block)
    {
        var shown = new[]
        {
            IsShown(block.levelText) ? block.levelText!.Text : null,
            IsShown(block.bossImage) ? "B" : null,
            IsShown(block.bonusImage) ? "+" : null,
        }.Where(part => part is not null);
        return string.Join("/", shown);
    }

    private static bool IsShown(Graphic? graphic) => graphic is not null && graphic.SceneObject.IsActiveSelf;
}
