namespace Templates.UI.ProgressBars;

/// <summary>A line bar addressed through its component, for the demonstration owners: it adds nothing to its base.</summary>
public sealed class ExampleGOLineProgressBar : GOLineProgressBar
{
}
