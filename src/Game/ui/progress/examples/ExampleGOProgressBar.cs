namespace Templates.UI.ProgressBars;

/// <summary>A second line bar addressed through its component, for the demonstration owners: it adds nothing to its base.</summary>
public sealed class ExampleGOProgressBar : GOLineProgressBar
{
}
