namespace Templates.UI.ProgressBars;

/// <summary>
/// The line bar addressed through its component: its owner holds it, calls
/// <see cref="Initialize"/> and <see cref="UpdateCurrentProgress"/> with plain values and hears
/// the end through <see cref="OnProgressFinished"/>. Its log lines name its scene object.
/// </summary>
public class GOLineProgressBar : LineProgressBarBase, GameObjectProgressBar
{
    /// <summary>Called once when the end is reached; initializing again leaves it as it is, so owners subscribe once.</summary>
    public virtual Action? OnProgressFinished { get; set; }

    protected override string LogName => "on GameObject " + Name;

    public virtual void Initialize(float minValue, float maxValue, float currentValue)
    {
        StartRun(minValue, maxValue, currentValue);
        LogInitialization($"Initialized on GameObject {Name} with Values (click for full details)");
        UpdateVisual();
    }

    public virtual void UpdateCurrentProgress(float currentValue) => MoveTo(currentValue);

    protected override string FinishLine(bool isDecreasing) =>
        $"Finish was triggered on GameObject {Name} with CurrentProgress() == {(isDecreasing ? 0 : 1)}";

    protected override void RaiseFinished() => OnProgressFinished?.Invoke();
}
