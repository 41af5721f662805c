using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Templates.UI;
using static SphereRun.Game.Screens.HudParts;
using Block = Templates.UI.GlobalLevelProgressBar.GlobalLevelProgressBarBlock;

namespace SphereRun.Game.Screens;

/// <summary>
/// The two bars in a level's top bar, in the column between the pause button and the coin
/// counter: the run's bar on the first row, with the level's number in a disc at its start and a
/// finish flag at its end, and the group of five levels on the second row, with the level numbers
/// and the boss and bonus marks written on the bar.
/// </summary>
public static class LevelBarsBuilder
{
    public const string GlobalBarName = "Global level bar";
    public const string LevelBarName = "Level bar";
    public const string LevelNumberName = "Level bar number";

    // The global bar's blocks stand where its fill marks each place of the group.
    private static readonly float[] BlockPlaces = [0.14f, 0.355f, 0.57f, 0.785f, 1f];

    // From the top bar's top-left corner: right of the pause button, left of and below the coin counter.
    private static readonly Vector2 LevelBarPosition = new(320f, -100f);
    private static readonly Vector2 LevelBarSize = new(280f, 36f);
    private static readonly Vector2 GlobalBarPosition = new(300f, -196f);
    private static readonly Vector2 GlobalBarSize = new(500f, 56f);
    private static readonly Vector2 MarkSize = new(80f, 80f);
    private const float NumberDiscSize = 84f;

    // The last block stands at the very end of the fill, so the track runs on a little past it.
    private const float GroupTrackCap = 40f;

    // Dark enough behind the white level numbers over any sky, filled or not.
    private static readonly Color TrackColor = new(0.05f, 0.08f, 0.2f, 0.8f);
    private static readonly Color GroupFillColor = Color.FromBytes(190, 80, 10);
    private static readonly Color RunFillColor = Color.FromBytes(110, 214, 92);
    private static readonly Color NumberDiscColor = Color.FromBytes(255, 255, 255);
    private static readonly Color NumberColor = Color.FromBytes(40, 52, 96);
    private static readonly Color BonusColor = Color.FromBytes(255, 226, 90);

    /// <summary>A horned red face: the level ends in a boss fight.</summary>
    public static Sprite BossMark { get; } = Sprite.FromShapes("BossMark",
    [
        new ShapeLayer { Kind = ShapeKind.Polygon, Points = [new(-0.72f, 0.2f), new(-0.78f, 0.92f), new(-0.3f, 0.5f)], Inflate = 0.04f, Color = Color.FromBytes(255, 240, 225) },
        new ShapeLayer { Kind = ShapeKind.Polygon, Points = [new(0.72f, 0.2f), new(0.78f, 0.92f), new(0.3f, 0.5f)], Inflate = 0.04f, Color = Color.FromBytes(255, 240, 225) },
        new ShapeLayer { Kind = ShapeKind.Circle, Center = new Vector2(0f, -0.12f), Radius = 0.78f, Color = Color.FromBytes(222, 52, 60) },
        new ShapeLayer { Kind = ShapeKind.Polygon, Points = [new(-0.5f, 0.12f), new(-0.1f, -0.04f), new(-0.42f, -0.2f)], Inflate = 0.02f, Color = Color.FromBytes(255, 236, 120) },
        new ShapeLayer { Kind = ShapeKind.Polygon, Points = [new(0.5f, 0.12f), new(0.1f, -0.04f), new(0.42f, -0.2f)], Inflate = 0.02f, Color = Color.FromBytes(255, 236, 120) },
        new ShapeLayer { Kind = ShapeKind.Arc, Center = new Vector2(0f, -0.72f), Radius = 0.34f, Thickness = 0.07f, StartDegrees = 35f, SweepDegrees = 110f, Color = Color.FromBytes(90, 14, 24) },
    ]);

    /// <summary>A chequered flag on a pole: where the run's bar ends.</summary>
    public static Sprite FinishFlag { get; } = Sprite.FromShapes("FinishFlag",
    [
        new ShapeLayer { Kind = ShapeKind.Segment, From = new Vector2(-0.52f, -0.92f), To = new Vector2(-0.52f, 0.9f), Thickness = 0.08f, Color = Color.FromBytes(60, 60, 72) },
        new ShapeLayer { Kind = ShapeKind.Box, Center = new Vector2(0.1f, 0.48f), HalfSize = new Vector2(0.6f, 0.4f), Radius = 0.04f, Color = Color.White },
        new ShapeLayer { Kind = ShapeKind.Box, Center = new Vector2(-0.3f, 0.68f), HalfSize = new Vector2(0.2f, 0.2f), Color = Color.FromBytes(40, 40, 52) },
        new ShapeLayer { Kind = ShapeKind.Box, Center = new Vector2(0.1f, 0.28f), HalfSize = new Vector2(0.2f, 0.2f), Color = Color.FromBytes(40, 40, 52) },
        new ShapeLayer { Kind = ShapeKind.Box, Center = new Vector2(0.5f, 0.68f), HalfSize = new Vector2(0.2f, 0.2f), Color = Color.FromBytes(40, 40, 52) },
    ]);

    /// <summary>Builds both bars in the top bar of <paramref name="hud"/>; the run's bar is fed by a <see cref="LevelProgressFeed"/> on it.</summary>
    public static (LevelProgressBar LevelBar, GlobalLevelProgressBar GlobalBar) AddTo(World world, LevelHud hud)
    {
        var (levelBar, globalBar) = AddTo(world, hud.TopBar.Transform);
        if (hud.GetComponent<RunHudLayout>() is { } layout)
        {
            var fade = globalBar.SceneObject.AddComponent<CanvasGroup>();
            fade.BlocksRaycasts = false;
            layout.groupBar = fade;
        }

        return (levelBar, globalBar);
    }

    /// <summary>Builds both bars under <paramref name="topBar"/>, placed from its top-left corner as in a level's top bar.</summary>
    public static (LevelProgressBar LevelBar, GlobalLevelProgressBar GlobalBar) AddTo(World world, Transform topBar) =>
        (BuildLevelBar(world, topBar), BuildGlobalBar(world, topBar));

    private static GlobalLevelProgressBar BuildGlobalBar(World world, Transform parent)
    {
        var rect = Rect(world, GlobalBarName, parent, new Vector2(0f, 1f), GlobalBarPosition, GlobalBarSize);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.AnchoredPosition = GlobalBarPosition;
        var fill = Track(world, rect, GroupFillColor, GroupTrackCap);
        var bar = rect.SceneObject.AddComponent<GlobalLevelProgressBar>();
        bar.progressBarImage = fill;
        // The fill glides to its mark past the level's place when the run starts.
        bar.smoothType = Templates.UI.ProgressBars.SmoothType.VisuallyOnly;
        bar.smoothDuration = 0.5f;

        var blocks = new Block[BlockPlaces.Length];
        for (var i = 0; i < blocks.Length; i++)
        {
            var place = Rect(world, $"Block {i + 1}", rect.Transform, new Vector2(BlockPlaces[i], 0.5f), Vector2.Zero, MarkSize);
            place.Pivot = new Vector2(0.5f);
            var levelText = Text(world, $"Block {i + 1} level", place.Transform, string.Empty, 50f, new Vector2(0.5f), Vector2.Zero, MarkSize);
            levelText.IsWrapping = false;
            levelText.ShadowColor = new Color(0f, 0f, 0f, 0.45f);
            blocks[i] = new Block
            {
                levelText = levelText,
                bossImage = Mark(world, $"Block {i + 1} boss", place.Transform, BossMark, Color.White),
                bonusImage = Mark(world, $"Block {i + 1} bonus", place.Transform, Sprites.Star, BonusColor),
            };
        }

        bar.progressBlocks = blocks;
        return bar;
    }

    private static LevelProgressBar BuildLevelBar(World world, Transform parent)
    {
        var rect = Rect(world, LevelBarName, parent, new Vector2(0f, 1f), LevelBarPosition, LevelBarSize);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.AnchoredPosition = LevelBarPosition;
        var fill = Track(world, rect, RunFillColor, 0f);

        var disc = Rect(world, LevelNumberName + " disc", rect.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(NumberDiscSize));
        disc.Pivot = new Vector2(0.5f);
        Picture(disc, Sprites.Circle, NumberDiscColor).IsRaycastTarget = false;
        var number = Text(world, LevelNumberName, disc.Transform, string.Empty, 46f, new Vector2(0.5f), Vector2.Zero, new Vector2(NumberDiscSize));
        number.Color = NumberColor;
        number.IsWrapping = false;
        number.ShadowColor = Color.Clear;

        var flag = Rect(world, LevelBarName + " flag", rect.Transform, new Vector2(1f, 0.5f), new Vector2(18f, 20f), new Vector2(72f));
        flag.Pivot = new Vector2(0.5f);
        var flagImage = Picture(flag, FinishFlag, Color.White);
        flagImage.PreserveAspect = true;
        flagImage.IsRaycastTarget = false;

        var bar = rect.SceneObject.AddComponent<LevelProgressBar>();
        bar.progressBarImage = fill;
        bar.levelNumber = number;
        rect.SceneObject.AddComponent<LevelProgressFeed>().levelProgressBar = bar;
        return bar;
    }

    /// <summary>A rounded track under <paramref name="rect"/>, longer by <paramref name="cap"/> on the right, and the fill over it, empty until its bar starts.</summary>
    private static Image Track(World world, UiRect rect, Color fillColor, float cap)
    {
        var track = Fill(world, rect.SceneObject.Name + " track", rect.Transform);
        track.SizeDelta = new Vector2(cap, 0f);
        track.AnchoredPosition = new Vector2(cap / 2f, 0f);
        Picture(track, Sprites.RoundedRect, TrackColor).IsRaycastTarget = false;
        var fill = Fill(world, rect.SceneObject.Name + " fill", rect.Transform);
        var image = Picture(fill, Sprites.RoundedRect, fillColor);
        image.IsRaycastTarget = false;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0f;
        return image;
    }

    private static Image Mark(World world, string name, Transform parent, Sprite sprite, Color color)
    {
        var image = Picture(Rect(world, name, parent, new Vector2(0.5f), Vector2.Zero, MarkSize), sprite, color);
        image.PreserveAspect = true;
        image.IsRaycastTarget = false;
        image.SceneObject.SetActive(false);
        return image;
    }
}
