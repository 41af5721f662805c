namespace Templates.UI.ProgressBars;

/// <summary>What every progress bar answers and does, however it is addressed.</summary>
public interface IProgressBar
{
    /// <summary>The end has been reported since the last initialization.</summary>
    bool Finished { get; }

    float MinValue { get; }

    float MaxValue { get; }

    float CurrentValue { get; }

    VisualBehaviour VisualBehaviour { get; }

    FillDirection FillDirection { get; }

    SmoothType SmoothType { get; }

    float SmoothDuration { get; }

    /// <summary>The progress runs from full to empty: the bar ends at progress 0.</summary>
    bool Decrease { get; }

    /// <summary>The value's place in the range, 0 at the minimum and 1 at the maximum.</summary>
    float CurrentProgress();

    /// <summary>Prepares the picture after an initialization.</summary>
    void InitializeVisual();

    /// <summary>Shows the current value.</summary>
    void UpdateVisual();

    /// <summary>Reports the end once it is reached.</summary>
    void CheckProgress();
}
