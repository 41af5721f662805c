/*
 * Builds a scene with one stage bar and turns what it shows into short strings that tests can
 * compare. The constructor wires the panel, the sprites and the point template; the points
 * themselves appear when a test initializes the bar. Values go in through the static delegates of
 * the bar type, and results come back by reading the panel's children, their sprites and their
 * animators. It owns the inner scene and must be disposed to release it.
 */
using System.Numerics;
using SphereRun.Engine.Animation;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Templates.UI.ProgressBars;

namespace SphereRun.Game.Tests.UI.Progress;

/// <summary>A stage bar over a row panel, whose points read as "x" complete, "*" current and "o" to come.</summary>
internal sealed class StageBarScene : IDisposable
{
    private readonly BarScene _scene = new();

    /// <summary>
    /// The set-up action runs last, so a test can override any default given here, and before any
    /// value is sent, so its settings hold for the first row drawn.
    /// </summary>
    public StageBarScene(Action<ExampleStageBar>? setUp = null, bool pointsHaveAnimator = true)
    {
        Panel = World.CreateObject("Stage points");
        Panel.AddComponent<UiRect>();
        Panel.AddComponent<HorizontalLayoutGroup>();
        var point = new Template("Stage point", world => BuildPoint(world, pointsHaveAnimator));
        Bar = World.CreateObject("Stage bar").AddComponent<ExampleStageBar>();
        Bar.nextStageSprite = Sprites.Circle;
        Bar.currentStageSprite = Sprites.Star;
        Bar.completeStageSprite = Sprites.Check;
        Bar.stagePointImagePrefab = point;
        Bar.stagePointsParentPanel = Panel;
        setUp?.Invoke(Bar);
    }

    public HeadlessHost Host => _scene.Host;

    public World World => _scene.World;

    public SceneObject Panel { get; }

    public ExampleStageBar Bar { get; }

    /// <summary>The points in the order they stand on screen.</summary>
    public string Row => string.Concat(Panel.Transform.Children
        .Where(child => child.SceneObject.IsActiveSelf)
        .Select(child => Mark(child.SceneObject.GetComponent<Image>()!.Sprite)));

    public static void Initialize(float minValue, float maxValue, float currentValue) =>
        SceneStageProgressBar<ExampleStageBar>.InitializeProgress?.Invoke(new InitialData<ExampleStageBar>(minValue, maxValue, currentValue));

    public static void Update(float currentValue) =>
        SceneStageProgressBar<ExampleStageBar>.UpdateProgress?.Invoke(new UpdateData<ExampleStageBar>(currentValue));

    /// <summary>The animator state of each point, in screen order.</summary>
    public IEnumerable<string?> PlayingStates => Panel.Transform.Children
        .Select(child => child.SceneObject.GetComponent<Animator>()?.CurrentState?.Name);

    /// <summary>How long each point, in screen order, has been in its state.</summary>
    public IEnumerable<float> StateTimes => Panel.Transform.Children
        .Select(child => child.SceneObject.GetComponent<Animator>()?.StateTime ?? 0f);

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// A missing or unexpected sprite gives a question mark, so it shows up as a mismatch in the
    /// compared row instead of throwing.
    /// </summary>
    private static char Mark(Sprite? sprite) =>
        sprite == Sprites.Check ? 'x' : sprite == Sprites.Star ? '*' : sprite == Sprites.Circle ? 'o' : '?';

    /// <summary>
    /// Runs for each point made from the template. The state name StageComplete is the one the
    /// animation test expects on completed points; without an animator, the same point serves the
    /// warning test.
    /// </summary>
    private static SceneObject BuildPoint(World world, bool hasAnimator)
    {
        var point = world.CreateObject("Stage point");
        point.AddComponent<UiRect>().SizeDelta = new Vector2(80f);
        point.AddComponent<Image>();
        if (hasAnimator)
        {
            var controller = new AnimatorController("Stage point");
            controller.AddState("Idle", new AnimationClip("Idle", 1f));
            controller.AddState("StageComplete", new AnimationClip("StageComplete", 0.3f));
            point.AddComponent<Animator>().Controller = controller;
        }

        return point;
    }
}
