using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using SphereRun.Game.Screens;
using Templates;
using Templates.Constants;
using Templates.UI;

namespace SphereRun.Game.Tests.UI;

/// <summary>A launched game of two levels, its first level's first frame run, with the level's screen at hand.</summary>
internal sealed class HudGame : IDisposable
{
    private readonly SpineGame _game = new(SpineGame.Levels("N N"));

    public HudGame()
    {
        AnimatorHashes.CacheHashes();
        _game.Launch();
        Host.Step();
    }

    public HeadlessHost Host => _game.Host;

    public World World => _game.World;

    public string ActiveScene => _game.ActiveScene;

    public LevelHud Hud => World.FindFirst<LevelHud>()!;

    public FinishPanel Panel => World.FindAll<FinishPanel>(includeInactive: true).Single();

    public static bool IsShown(FinishStar star) => star.starToActivate!.IsActiveSelf;

    public int ShownStars => Panel.stars.Count(IsShown);

    public bool IsOnScreen(string controlName) => World.GetModule<UiModule>().FindOnScreen(controlName) is not null;

    /// <summary>Taps the middle of the game view, as a player starting the run does.</summary>
    public void TapToStart()
    {
        Host.Tap(World.Screen.Size / 2);
        Host.RunFrames(2);
    }

    /// <summary>Starts the run and ends it with the outcome; the level-end screen appears in that frame.</summary>
    public void EndRun(bool isWon)
    {
        TapToStart();
        if (isWon)
        {
            Observer.Instance.CallOnWinLevel();
        }
        else
        {
            Observer.Instance.CallOnLoseLevel();
        }
    }

    /// <summary>A full-screen picture under <paramref name="parent"/>, as a panel or an advert over everything is.</summary>
    public SceneObject Cover(Transform parent)
    {
        var cover = HudParts.Fill(World, "Cover", parent);
        HudParts.Picture(cover, null, Color.Black);
        return cover.SceneObject;
    }

    public void Dispose() => _game.Dispose();
}
