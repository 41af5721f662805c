namespace Templates.UI.ProgressBars;

/// <summary>A line bar addressed by its type, driven by <see cref="ExampleLineBarController"/>.</summary>
public sealed class ExampleLineBar : SceneLineProgressBar<ExampleLineBar>
{
}
