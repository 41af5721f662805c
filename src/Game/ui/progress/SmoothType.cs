namespace Templates.UI.ProgressBars;

/// <summary>How an update reaches a line bar's value and its picture.</summary>
public enum SmoothType
{
    /// <summary>Value and picture change at once.</summary>
    None = 0,

    /// <summary>The value (and the end check) changes at once; the picture catches up.</summary>
    VisuallyOnly = 1,

    /// <summary>The value itself moves gradually, and the picture with it.</summary>
    ActuallyAndVisually = 2,
}
