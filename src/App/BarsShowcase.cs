using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Logging;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using SphereRun.Game.Screens;
using Templates;
using Templates.LevelManagement;
using Templates.UI.ProgressBars;
using static SphereRun.Game.Screens.HudParts;

namespace SphereRun.App;

/// <summary>
/// The progress bars' sample scene: every kind of bar, each driven from the keyboard, for whoever
/// builds on them to watch them work. At the top the level's two bars as in a level; below them
/// a line bar addressed by its type, the stage bar and two health bars addressed through their
/// component. The bars' log lines also go to the terminal.
/// </summary>
internal static class BarsShowcase
{
    private const float RowHeight = 300f;
    private const float FirstRowTop = 560f;

    private static readonly Vector2 BarSize = new(840f, 70f);
    private static readonly Color Panel = new(0.05f, 0.08f, 0.2f, 0.55f);
    private static readonly Color TrackColor = new(0.05f, 0.08f, 0.2f, 0.45f);
    private static readonly Color LineColor = Color.FromBytes(110, 214, 92);
    private static readonly Color DamageColor = Color.FromBytes(240, 88, 76);
    private static readonly Color DrainColor = Color.FromBytes(255, 178, 50);
    private static readonly Color TitleColor = Color.FromBytes(255, 240, 200);

    // Five levels with a bonus and a boss among them, so the group bar shows every kind of block.
    private static readonly LevelsQueue Levels = new(
        [new PlayableLevel("Level1"), new PlayableLevel("Level2 Bonus"), new PlayableLevel("Level3"), new PlayableLevel("Level4 Boss"), new PlayableLevel("Level5")]);

    public static (string Message, int ExitCode)? Build(World world)
    {
        world.Log.AddSink(new ConsoleLogSink());
        world.Scenes.Register("Bars", BuildScene);
        world.Scenes.LoadImmediately("Bars");
        return null;
    }

    private static void BuildScene(World world)
    {
        world.CreateObject("Main Camera").AddComponent<Camera>();
        world.CreateObject(nameof(Observer)).AddComponent<Observer>();
        world.CreateObject(nameof(DelayHandler)).AddComponent<DelayHandler>();
        world.CreateObject(nameof(LevelManager)).AddComponent<LevelManager>().levelsQueue = Levels;

        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var root = canvas.Transform;
        var topBar = EdgeBar(world, "Top bar", root, 1f, 240f);
        var (levelBar, _) = LevelBarsBuilder.AddTo(world, topBar.Transform);
        Caption(world, root, "Level bars", "Left / Right: the run · Space: the run starts", 330f);
        canvas.AddComponent<LevelBarsKeys>().levelBar = levelBar;

        var line = Row(world, root, 0, "Line bar, addressed by its type", "Up / Down: ±10 · full logs in green");
        var lineBar = line.AddComponent<ExampleLineBar>();
        lineBar.progressBarImage = Fill(world, line, LineColor);
        lineBar.smoothType = SmoothType.VisuallyOnly;
        lineBar.smoothDuration = 0.5f;
        line.AddComponent<ExampleLineBarController>();

        var stage = Row(world, root, 1, "Stage bar", "D: next stage · A: back · the last stage wins");
        stage.AddComponent<HorizontalLayoutGroup>();
        var stageBar = stage.AddComponent<ExampleStageBar>();
        stageBar.nextStageSprite = Sprites.Circle;
        stageBar.currentStageSprite = Sprites.Star;
        stageBar.completeStageSprite = Sprites.Check;
        stageBar.stagePointsParentPanel = stage;
        stageBar.stagePointImagePrefab = new Template("Stage point", BuildStagePoint);
        stage.AddComponent<StageController>();

        var damage = Row(world, root, 2, "Health, lowered by hits", "H: hit for 10 · R: restore · empty logs in yellow");
        var damageBar = damage.AddComponent<ExampleGOProgressBar>();
        damageBar.progressBarImage = Fill(world, damage, DamageColor);
        damage.AddComponent<ExampleDamageHealth>().healthBar = damageBar;

        var held = Row(world, root, 3, "Health, drained by a held key", "hold J: drain · hold K: heal");
        var heldBar = held.AddComponent<ExampleGOLineProgressBar>();
        heldBar.progressBarImage = Fill(world, held, DrainColor);
        held.AddComponent<ExampleHeldKeysHealth>().healthBar = heldBar;
    }

    /// <summary>Row <paramref name="index"/>: a card with a title and the keys, and the bar's place in it (rectangles are placed by their top edge).</summary>
    private static SceneObject Row(World world, Transform root, int index, string title, string keys)
    {
        var top = FirstRowTop + (index * RowHeight);
        var card = Rect(world, title + " card", root, new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(960f, 260f));
        Picture(card, Sprites.RoundedRect, Panel).IsRaycastTarget = false;
        Caption(world, root, title, keys, top);
        return Rect(world, title, root, new Vector2(0.5f, 1f), new Vector2(0f, -top - 160f), BarSize).SceneObject;
    }

    private static void Caption(World world, Transform root, string title, string keys, float top)
    {
        var heading = Text(world, title + " title", root, title, 50f, new Vector2(0.5f, 1f), new Vector2(0f, -top - 20f), new Vector2(900f, 70f));
        heading.Color = TitleColor;
        Text(world, title + " keys", root, keys, 34f, new Vector2(0.5f, 1f), new Vector2(0f, -top - 95f), new Vector2(900f, 50f));
    }

    /// <summary>A rounded track filling <paramref name="bar"/> and the fill over it, which the bar drives.</summary>
    private static Image Fill(World world, SceneObject bar, Color color)
    {
        Picture(HudParts.Fill(world, bar.Name + " track", bar.Transform), Sprites.RoundedRect, TrackColor).IsRaycastTarget = false;
        var fill = Picture(HudParts.Fill(world, bar.Name + " fill", bar.Transform), Sprites.RoundedRect, color);
        fill.IsRaycastTarget = false;
        return fill;
    }

    private static SceneObject BuildStagePoint(World world)
    {
        var point = world.CreateObject("Stage point");
        point.AddComponent<UiRect>().SizeDelta = new Vector2(70f);
        point.AddComponent<Image>().Color = Color.White;
        return point;
    }
}
