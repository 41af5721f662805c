using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Input;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using static SphereRun.Game.Screens.HudParts;

namespace SphereRun.Game.Content;

/// <summary>
/// For whoever authors levels: F5 reads the level files again and restarts the level being played
/// from them. A bad file leaves the running level alone and shows its file, line and problem on
/// screen until the next good reload. Kept across loads, so the message outlives a restart.
/// </summary>
public sealed class LevelReloadKey : Component
{
    public const Key ReloadKey = Key.F5;
    public const string ObjectName = "Level reload";
    public const string ReloadedMessage = "Level files reloaded.";
    public const string ProblemBannerName = "Level file problem";

    // Over the level's screens and the paused screen, under an advert.
    private const int BannerSortOrder = 900;

    private SphereRunGame? _game;
    private SceneObject? _banner;
    private Label? _bannerText;

    /// <summary>What the last reload found wrong; null after a good one.</summary>
    public ContentException? Problem { get; private set; }

    public static LevelReloadKey AddTo(World world, SphereRunGame game)
    {
        var root = world.CreateObject(ObjectName);
        root.AddComponent<Canvas>().SortOrder = BannerSortOrder;
        var banner = Rect(world, ProblemBannerName, root.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(1000f, 300f));
        // Only a message: presses go through to the level, which keeps running.
        Picture(banner, Sprites.RoundedRect, new Color(0.55f, 0.08f, 0.1f, 0.9f)).IsRaycastTarget = false;
        var text = Text(world, ProblemBannerName + " text", banner.Transform, string.Empty, 38f, new Vector2(0.5f), Vector2.Zero, new Vector2(940f, 270f));
        banner.SceneObject.SetActive(false);

        var key = root.AddComponent<LevelReloadKey>();
        key._game = game;
        key._banner = banner.SceneObject;
        key._bannerText = text;
        world.Scenes.KeepAcrossLoads(root);
        return key;
    }

    protected override void Update()
    {
        if (!World.Input.WasKeyPressed(ReloadKey) || _game is null || World.Scenes.IsLoadPending)
        {
            return;
        }

        Problem = _game.ReloadLevelFiles();
        if (Problem is { } problem)
        {
            World.Log.Warning(problem.Message);
            if (_bannerText is not null)
            {
                _bannerText.Text = problem.Message;
            }

            _banner?.SetActive(true);
            return;
        }

        _banner?.SetActive(false);
        World.Log.Info(ReloadedMessage);
        if (World.Scenes.Active.Name != GameScenes.LoaderSceneName)
        {
            World.Scenes.ReloadActive();
        }
    }
}
