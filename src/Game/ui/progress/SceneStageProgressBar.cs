using System.Diagnostics.CodeAnalysis;
using SphereRun.Engine.Animation;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;

namespace Templates.UI.ProgressBars;

/// <summary>
/// The stage bar addressed by its type: a row of stage points, one per stage, each showing a
/// stage to come, the current stage or a completed one. It follows the class-level events of
/// <typeparamref name="T"/> like the line bar does, without smoothing; a point that becomes
/// complete can play the animation the concrete bar names in <see cref="AnimationHash"/>.
/// </summary>
[SuppressMessage("Naming", "CA1708", Justification = "Each authored setting is read through the property of the same name.")]
public abstract class SceneStageProgressBar<T> : ProgressBarBase, SceneProgressBar<T>
    where T : SceneStageProgressBar<T>
{
    // More points than this cannot be told apart on any screen; a larger maximum is a content mistake.
    public const int MaxStagePoints = 100;

    [Authored]
    public Sprite? nextStageSprite;

    [Authored]
    public Sprite? currentStageSprite;

    [Authored]
    public Sprite? completeStageSprite;

    /// <summary>One stage point: an image and, to animate, an animator, both on the template's root object.</summary>
    [Authored]
    public Template? stagePointImagePrefab;

    /// <summary>The points are created under it; its layout places them.</summary>
    [Authored]
    public SceneObject? stagePointsParentPanel;

    /// <summary>Play the completion animation on a point that becomes complete.</summary>
    [Authored]
    public bool Animate;

    [Authored]
    public VisualBehaviour visualBehaviour = VisualBehaviour.SameAsActual;

    /// <summary><see cref="FillDirection.Reverted"/> numbers the points from the last one created.</summary>
    [Authored]
    public FillDirection fillDirection = FillDirection.Original;

    /// <summary>The points, indexed by stage.</summary>
    protected Image[] stagePoints = [];

    /// <summary>The animator state played on a completed point; 0 plays none.</summary>
    protected int AnimationHash;

    private Action<InitialData<T>>? _initialize;
    private Action<UpdateData<T>>? _update;
    private int _completedPoints;

    public static Action<InitialData<T>>? InitializeProgress
    {
        get => SceneProgressEvents<T>.Current.InitializeProgress;
        set => SceneProgressEvents<T>.Current.InitializeProgress = value;
    }

    public static Action<UpdateData<T>>? UpdateProgress
    {
        get => SceneProgressEvents<T>.Current.UpdateProgress;
        set => SceneProgressEvents<T>.Current.UpdateProgress = value;
    }

    public static Action<OnFinishProgress<T>>? OnProgressFinished
    {
        get => SceneProgressEvents<T>.Current.OnProgressFinished;
        set => SceneProgressEvents<T>.Current.OnProgressFinished = value;
    }

    public virtual OnFinishProgress<T> FinishProgress { get; protected set; }

    public override VisualBehaviour VisualBehaviour => visualBehaviour;

    public override FillDirection FillDirection => fillDirection;

    public override SmoothType SmoothType => throw new NotSupportedException("Stage progress bars not implements smoothing.");

    public override float SmoothDuration => throw new NotSupportedException("Stage progress bars not implements  smoothing.");

    /// <summary>The points, indexed by stage: stage 0 is the last created point of a reverted bar.</summary>
    public IReadOnlyList<Image> StagePoints => stagePoints;

    protected override string LogName => typeof(T).Name;

    public virtual void Initialize(InitialData<T> initializationData)
    {
        FinishProgress = default;
        SetRange(initializationData.MinValue, initializationData.MaxValue, initializationData.CurrentValue);
        LogInitialization($"Initialized {typeof(T).Name} with Values (click for full details)");
        InitializeVisual();
        // The new row shows the value it starts from; nothing has just been completed.
        _completedPoints = ShownStage();
        UpdateVisual();
    }

    public virtual void UpdateCurrentProgress(UpdateData<T> progressData)
    {
        CurrentValue = progressData.CurrentValue;
        CheckProgress();
        UpdateVisual();
    }

    /// <summary>Replaces the row with one point per stage, all to come but the first.</summary>
    public override void InitializeVisual()
    {
        foreach (var point in stagePoints)
        {
            // Out of the layout now; gone at the end of the frame.
            point.SceneObject.SetActive(false);
            point.SceneObject.Destroy();
        }

        stagePoints = [];
        var count = StageCount();
        if (count == 0 || stagePointImagePrefab is not { } template || stagePointsParentPanel is not { } parent)
        {
            if (count > 0)
            {
                World.Log.Error($"Progress bar {LogName} has no stage point template or parent panel, so it shows no points.");
            }

            return;
        }

        var points = new List<Image>(count);
        for (var i = 0; i < count; i++)
        {
            var pointObject = Instantiate(template, parent.Transform);
            if (pointObject.GetComponent<Image>() is not { } image)
            {
                World.Log.Error($"Stage point template {template.Name} of {LogName} has no image, so the bar shows no points.");
                pointObject.Destroy();
                points.ForEach(created => created.SceneObject.Destroy());
                return;
            }

            image.PreserveAspect = true;
            image.Sprite = nextStageSprite;
            points.Add(image);
        }

        if (FillDirection == FillDirection.Reverted)
        {
            // The points keep their places on screen; the stages run from the other end.
            points.Reverse();
        }

        stagePoints = points.ToArray();
        SetStagePointSprite(0, currentStageSprite);
    }

    /// <summary>Redraws every point: those below the shown stage complete, the shown stage current, the rest to come.</summary>
    public override void UpdateVisual()
    {
        var shown = ShownStage();
        for (var i = 0; i < stagePoints.Length; i++)
        {
            SetStagePointSprite(i, i < shown ? completeStageSprite : i == shown ? currentStageSprite : nextStageSprite);
        }

        if (Animate)
        {
            for (var i = _completedPoints; i < shown; i++)
            {
                AnimateStagePoint(i);
            }
        }

        _completedPoints = shown;
    }

    /// <summary>The stage value shown: the value, or for an inverted bar the stages still left.</summary>
    public float CurrentVisualValue() =>
        VisualBehaviour == VisualBehaviour.InvertedRelativeToActual ? MaxValue - CurrentValue : CurrentValue;

    public bool IndexIsNotOutOfRange(int index, int min, int max) => min <= index && index < max;

    public void SetStagePointSprite(int pointIndex, Sprite? sprite)
    {
        if (IndexIsNotOutOfRange(pointIndex, 0, stagePoints.Length))
        {
            stagePoints[pointIndex].Sprite = sprite;
        }
    }

    /// <summary>Plays the completion animation on a point, from its start.</summary>
    public void AnimateStagePoint(int completeStageIndex)
    {
        if (!IndexIsNotOutOfRange(completeStageIndex, 0, stagePoints.Length))
        {
            return;
        }

        var animator = stagePoints[completeStageIndex].GetComponent<Animator>();
        if (AnimationHash == 0 || animator is null)
        {
            World.Log.Warning("If you want to animate stage point set 'AnimationHash' in stage bar script and add an Animator component to stage point prefab with necessary animation.");
            return;
        }

        animator.Play(AnimationHash, 0f);
    }

    protected override string FinishLine(bool isDecreasing) =>
        $"Finish was triggered in {typeof(T).Name} with CurrentProgress() {(isDecreasing ? "<= 0" : ">= 1")}";

    protected override void RaiseFinished() => OnProgressFinished?.Invoke(FinishProgress);

    protected override void OnEnable()
    {
        _initialize ??= Initialize;
        _update ??= UpdateCurrentProgress;
        InitializeProgress += _initialize;
        UpdateProgress += _update;
    }

    protected override void OnDisable()
    {
        InitializeProgress -= _initialize;
        UpdateProgress -= _update;
    }

    /// <summary>One point per whole stage of the maximum.</summary>
    private int StageCount()
    {
        var max = MaxValue;
        if (!(max >= 0f))
        {
            World.Log.Error($"Progress bar {LogName} needs a whole, non-negative number of stages, not {max}.");
            return 0;
        }

        if (max > MaxStagePoints)
        {
            World.Log.Error($"Progress bar {LogName} shows at most {MaxStagePoints} stages, not {max}.");
            return MaxStagePoints;
        }

        return (int)max;
    }

    /// <summary>The whole stage shown, kept within the row: its length means every point is complete.</summary>
    private int ShownStage()
    {
        var value = CurrentVisualValue();
        return float.IsNaN(value) ? 0 : (int)Math.Clamp(MathF.Truncate(value), 0f, stagePoints.Length);
    }
}
