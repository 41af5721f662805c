namespace Templates.UI.ProgressBars;

/// <summary>Where a bar's minimum lies: fill origin 0 (left, bottom) or 1 (right, top) of its image.</summary>
public enum FillDirection
{
    Original = 0,
    Reverted = 1,
}
