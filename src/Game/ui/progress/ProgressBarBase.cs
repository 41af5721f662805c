using SphereRun.Engine.Scenes;

namespace Templates.UI.ProgressBars;

/// <summary>
/// What every bar shares, whatever it draws and however it is addressed: the range and value,
/// the countdown flag, the set-up log line and the end check that reports the end once per
/// initialization.
/// </summary>
public abstract class ProgressBarBase : Component, IProgressBar
{
    public virtual bool Finished { get; protected set; }

    public virtual float MinValue { get; protected set; }

    public virtual float MaxValue { get; protected set; }

    public virtual float CurrentValue { get; protected set; }

    /// <summary>Set when the bar is initialized full and never cleared: such a bar counts down for the rest of its life.</summary>
    public virtual bool Decrease { get; protected set; }

    public abstract VisualBehaviour VisualBehaviour { get; }

    public abstract FillDirection FillDirection { get; }

    public abstract SmoothType SmoothType { get; }

    public abstract float SmoothDuration { get; }

    /// <summary>How the log lines name this bar: its type, or its scene object.</summary>
    protected abstract string LogName { get; }

    public virtual float CurrentProgress() => (CurrentValue - MinValue) / (MaxValue - MinValue);

    public abstract void InitializeVisual();

    public abstract void UpdateVisual();

    public virtual void CheckProgress()
    {
        if (Finished)
        {
            return;
        }

        if (MinValue > MaxValue)
        {
            World.Log.Error($"Progress bar {LogName} has MinValue {MinValue} above MaxValue {MaxValue}.");
        }

        var progress = CurrentProgress();
        var hasEnded = Decrease ? progress <= 0f : progress >= 1f;
        if (!hasEnded)
        {
            return;
        }

        World.Log.Info(FinishLine(Decrease));
        // Marked before the listeners run, so one that initializes the bar again starts a fresh run
        // instead of finding it finished, and one that updates it cannot report the end twice.
        Finished = true;
        RaiseFinished();
    }

    /// <summary>The line logged when the end is reached.</summary>
    protected abstract string FinishLine(bool isDecreasing);

    /// <summary>Tells the bar's listeners that its progress has ended.</summary>
    protected abstract void RaiseFinished();

    /// <summary>Starts a run over a new range: not finished, and counting down from now on if it starts full.</summary>
    protected void SetRange(float minValue, float maxValue, float currentValue)
    {
        Finished = false;
        MinValue = minValue;
        MaxValue = maxValue;
        CurrentValue = currentValue;
        if (CurrentProgress() >= 1f)
        {
            Decrease = true;
        }
    }

    /// <summary>The set-up line: a first line naming the bar, then the details, one a line.</summary>
    protected void LogInitialization(string firstLine)
    {
        World.Log.Info(
            firstLine
            + $"\n MinValue = {MinValue}, MaxValue = {MaxValue}, CurrentValue = {CurrentValue}."
            + $"\n Is this progress decreasing?={Decrease}."
            + $"\n Visual behaviour == {VisualBehaviour}"
            + $"\n Fill direction == {FillDirection}");
    }
}
