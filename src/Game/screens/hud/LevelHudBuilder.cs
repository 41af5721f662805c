using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Templates;
using Templates.UI;
using static SphereRun.Game.Screens.HudParts;

namespace SphereRun.Game.Screens;

/// <summary>
/// The screen of a level: its number, the start screen with the hint, the level-end screen and
/// the empty bars and layers other parts of the game fill (see <see cref="LevelHud"/>).
/// Drawn from back to front: top bar, level number, start screen, bottom bar, level-end screen,
/// panel layer.
/// </summary>
public static class LevelHudBuilder
{
    public const string CanvasName = "Level HUD";
    public const string TopBarName = "Top bar";
    public const string BottomBarName = "Bottom bar";
    public const string StartScreenName = "Start screen";
    public const string PanelLayerName = "Panel layer";
    public const string LevelLabelName = "Level number";
    public const string HintName = "Start hint";
    public const string KeysLineName = "Keys";

    public const string HintText = "Tap to run";
    public const string KeysText = "Space: run  ·  1 2 3: spheres  ·  Enter: next\nTab, arrows: move  ·  Esc: pause  ·  M: mute";
    public const string PadKeysText = "A: run  ·  X Y B: spheres  ·  A: press\nD-pad: move  ·  Start: pause  ·  LB RB: tabs";

    /// <summary>The HUD's canvas order: over the world, under the advert's overlay; a screen of its own over the HUD sorts higher.</summary>
    public const int HudSortOrder = 10;

    private const float HintHeight = 0.62f;

    // Backings dark enough for white text over the brightest sky or track.
    private static readonly Color KeysColor = Color.White;
    private static readonly Color KeysBackColor = new(0.05f, 0.08f, 0.2f, 0.8f);
    private static readonly Color LevelBackColor = new(0.05f, 0.08f, 0.2f, 0.75f);
    private static readonly Color HintBackColor = new(0.05f, 0.08f, 0.2f, 0.6f);

    /// <summary>Builds the level's screen in the active scene and returns its slots.</summary>
    public static LevelHud AddTo(World world)
    {
        var canvasObject = world.CreateObject(CanvasName);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = HudSortOrder;
        var hud = canvasObject.AddComponent<LevelHud>();
        hud.Canvas = canvas;
        var root = canvasObject.Transform;

        hud.TopBar = EdgeBar(world, TopBarName, root, 1f, LevelHud.TopBarHeight);

        // A faint pill and a deep shadow: the label sits on a bright sky, or on the far finish gate's checks.
        var levelGroup = Fill(world, LevelLabelName + " group", root);
        var levelFade = levelGroup.SceneObject.AddComponent<CanvasGroup>();
        levelFade.BlocksRaycasts = false;
        var levelBack = Rect(world, LevelLabelName + " back", levelGroup.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -LevelHud.TopBarHeight - 5f), new Vector2(420f, 100f));
        Picture(levelBack, Sprites.RoundedRect, LevelBackColor).IsRaycastTarget = false;
        var levelLabel = Text(world, LevelLabelName, levelGroup.Transform, string.Empty, 76f, new Vector2(0.5f, 1f), new Vector2(0f, -LevelHud.TopBarHeight), new Vector2(700f, 110f));
        levelLabel.ShadowColor = new Color(0f, 0f, 0f, 0.75f);
        levelLabel.SceneObject.AddComponent<LevelNumberLabel>().label = levelLabel;
        hud.LevelLabel = levelLabel;
        canvasObject.AddComponent<RunHudLayout>().levelNumber = levelFade;

        var placement = canvasObject.AddComponent<StartScreenPlacement>();
        placement.levelBack = levelBack;
        placement.levelLabel = levelLabel.GetComponent<UiRect>();
        hud.StartScreen = StartScreen(world, root, placement);
        hud.BottomBar = EdgeBar(world, BottomBarName, root, 0f, LevelHud.BottomBarHeight);

        var (finishPanel, next, restart) = FinishScreenBuilder.Build(world, root);
        hud.FinishPanel = finishPanel;
        hud.PanelLayer = Fill(world, PanelLayerName, root);

        var keys = canvasObject.AddComponent<DesktopKeys>();
        keys.waysOn = [.. Bot.PanelWays.ControlNames];
        keys.nextButton = next;
        keys.restartButton = restart;
        return hud;
    }

    private static UiRect StartScreen(World world, Transform root, StartScreenPlacement placement)
    {
        var screen = Fill(world, StartScreenName, root, top: LevelHud.TopBarHeight);
        var panel = screen.SceneObject.AddComponent<StartScreenPanel>();

        // Above the standing runner, so neither the hint nor the keys cover it; on a pill, as it lies over any sky.
        var hint = Rect(world, HintName, screen.Transform, new Vector2(0.5f, HintHeight), Vector2.Zero, new Vector2(680f, 170f));
        Picture(hint, Sprites.RoundedRect, HintBackColor).IsRaycastTarget = false;
        var hintLabel = Text(world, HintName + " text", hint.Transform, HintText, 110f, new Vector2(0.5f), Vector2.Zero, new Vector2(660f, 160f));
        hintLabel.ShadowColor = new Color(0f, 0f, 0f, 0.45f);
        panel.hint = hint.SceneObject;

        // A dark pill behind the keys keeps them readable on a bright sky.
        var keys = Rect(world, KeysLineName, screen.Transform, new Vector2(0.5f, HintHeight), new Vector2(0f, -StartScreenPlacement.KeysBelowHint), new Vector2(1040f, 136f));
        Picture(keys, Sprites.RoundedRect, KeysBackColor).IsRaycastTarget = false;
        var keysLabel = Text(world, KeysLineName + " text", keys.Transform, KeysText, 42f, new Vector2(0.5f), Vector2.Zero, new Vector2(1030f, 130f));
        keysLabel.Color = KeysColor;
        keysLabel.ShadowColor = Color.Clear;
        var keysHint = keys.SceneObject.AddComponent<DeviceHint>();
        keysHint.label = keysLabel;
        keysHint.keyboardText = KeysText;
        keysHint.gamepadText = PadKeysText;
        panel.keysLine = keys.SceneObject;
        placement.hint = hint;
        placement.keys = keys;
        placement.tallHintAnchorY = HintHeight;
        VersionCaption.AddTo(world, screen.Transform);
        return screen;
    }
}
