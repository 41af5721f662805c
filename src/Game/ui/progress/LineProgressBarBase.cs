using System.Collections;
using System.Diagnostics.CodeAnalysis;
using SphereRun.Engine.Routines;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;

namespace Templates.UI.ProgressBars;

/// <summary>
/// A bar drawn as a filled image, with optional smoothing. The line bars addressed by type and
/// through their component both draw, smooth and check this way; they differ in how they are
/// addressed and how they report the end.
/// </summary>
[SuppressMessage("Naming", "CA1708", Justification = "Each authored setting is read through the property of the same name.")]
public abstract class LineProgressBarBase : ProgressBarBase
{
    [Authored]
    public Image? progressBarImage;

    [Authored]
    public VisualBehaviour visualBehaviour = VisualBehaviour.SameAsActual;

    [Authored]
    public FillDirection fillDirection = FillDirection.Original;

    [Authored]
    public FillMethod fillMethod = FillMethod.Horizontal;

    [Authored]
    public SmoothType smoothType = SmoothType.None;

    /// <summary>Divides the smoothing rate: the longer, the slower the bar catches up. 0 updates at once.</summary>
    [Authored]
    public float smoothDuration = 1f;

    protected readonly WaitForPhysicsTick waitForFixedFrame = WaitForPhysicsTick.Instance;

    // One smoothing at a time: a new update takes over the running one (from its new start time),
    // so two overlapping updates never pull the value back and forth.
    // One handle and one pass object for the bar's life, made with it: a smoothing started in a run makes nothing.
    private readonly RoutineHandle _smoothingHandle;
    private readonly SmoothingPasses _smoothingPasses;
    private RoutineHandle? _smoothing;
    private bool _isSmoothingValue;
    private float _smoothTarget;
    private double _smoothStartTime;

    protected LineProgressBarBase()
    {
        _smoothingHandle = NewRoutineHandle();
        _smoothingPasses = new SmoothingPasses(this);
    }

    public override VisualBehaviour VisualBehaviour => visualBehaviour;

    public override FillDirection FillDirection => fillDirection;

    public override SmoothType SmoothType => smoothType;

    public override float SmoothDuration => smoothDuration;

    /// <summary>The fill amount that shows the current value: the progress, or its complement for an inverted bar.</summary>
    public float CurrentVisualProgress()
    {
        var shown = VisualBehaviour == VisualBehaviour.InvertedRelativeToActual ? MaxValue - CurrentValue : CurrentValue - MinValue;
        return shown / (MaxValue - MinValue);
    }

    public override void InitializeVisual()
    {
        var image = progressBarImage;
        if (image is null)
        {
            World.Log.Warning($"Progress bar {LogName} has no progress bar image, so nothing shows its progress.");
            return;
        }

        image.Type = ImageType.Filled;
        image.FillMethod = fillMethod;
        image.FillOrigin = FillDirection == FillDirection.Reverted ? 1 : 0;
    }

    public override void UpdateVisual()
    {
        if (progressBarImage is { } image)
        {
            image.FillAmount = CurrentVisualProgress();
        }
    }

    /// <summary>Sets the range and value as an initialization does, dropping any smoothing still under way.</summary>
    protected void StartRun(float minValue, float maxValue, float currentValue)
    {
        StopSmoothing();
        SetRange(minValue, maxValue, currentValue);
        InitializeVisual();
    }

    /// <summary>Moves to <paramref name="currentValue"/> as <see cref="SmoothType"/> says.</summary>
    protected void MoveTo(float currentValue)
    {
        if (float.IsNaN(currentValue))
        {
            World.Log.Warning($"Progress bar {LogName} was given no number as its value; the update is ignored.");
            return;
        }

        var smoothing = SmoothType;
        // Without a positive duration or a running object there is nothing to smooth over.
        if (smoothing == SmoothType.None || !(SmoothDuration > 0f) || !SceneObject.IsActiveInHierarchy)
        {
            StopSmoothing();
            CurrentValue = currentValue;
            CheckProgress();
            UpdateVisual();
            return;
        }

        if (smoothing == SmoothType.VisuallyOnly)
        {
            CurrentValue = currentValue;
            CheckProgress();
            Smooth(isSmoothingValue: false, currentValue);
        }
        else
        {
            Smooth(isSmoothingValue: true, currentValue);
        }
    }

    /// <summary>One pass of moving the value towards the target, faster the longer it runs, redrawn each physics tick; false once it is there.</summary>
    private bool StepValue()
    {
        // The target is read at every pass: a later update retargets the smoothing.
        if (CurrentValue == _smoothTarget)
        {
            return false;
        }

        CurrentValue = MoveTowards(CurrentValue, _smoothTarget, SmoothStep());
        CheckProgress();
        UpdateVisual();
        return true;
    }

    /// <summary>One pass of moving the fill towards the one that shows the current value, read anew each time; false once it is there.</summary>
    private bool StepFill()
    {
        if (progressBarImage is not { } image)
        {
            return false;
        }

        // The image cannot show more than 0..1, so a value beyond the range ends at the nearer end.
        var target = CurrentVisualProgress();
        target = float.IsNaN(target) ? 0f : Math.Clamp(target, 0f, 1f);
        if (image.FillAmount == target)
        {
            return false;
        }

        image.FillAmount = MoveTowards(image.FillAmount, target, SmoothStep());
        return true;
    }

    private void Smooth(bool isSmoothingValue, float target)
    {
        _smoothStartTime = World.Time.FixedTime;
        if (_smoothing is { IsRunning: true } && _isSmoothingValue == isSmoothingValue)
        {
            _smoothTarget = target;
            return;
        }

        StopSmoothing();
        _isSmoothingValue = isSmoothingValue;
        _smoothTarget = isSmoothingValue ? target : _smoothTarget;
        _smoothingPasses.IsSmoothingValue = isSmoothingValue;
        _smoothing = RestartRoutine(_smoothingHandle, _smoothingPasses);
    }

    private void StopSmoothing()
    {
        if (_smoothing is { IsRunning: true } running)
        {
            StopRoutine(running);
        }

        _smoothing = null;
    }

    // The bound grows with the time since the smoothing started, so the first pass moves nothing.
    private float SmoothStep() => (float)(World.Time.FixedTime - _smoothStartTime) / SmoothDuration;

    private static float MoveTowards(float current, float target, float maxDelta) =>
        Math.Abs(target - current) <= maxDelta ? target : current + (Math.Sign(target - current) * maxDelta);

    /// <summary>The smoothing as a routine: a pass per physics tick until the value or the fill is there.</summary>
    private sealed class SmoothingPasses : IEnumerator
    {
        private readonly LineProgressBarBase _bar;

        public SmoothingPasses(LineProgressBarBase bar) => _bar = bar;

        public bool IsSmoothingValue { get; set; }

        public object Current => _bar.waitForFixedFrame;

        public bool MoveNext() => IsSmoothingValue ? _bar.StepValue() : _bar.StepFill();

        public void Reset()
        {
        }
    }
}
