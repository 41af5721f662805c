using Templates.UI.ProgressBars;

namespace SphereRun.Game.Tests.UI.Progress;

/// <summary>A second line bar type, to show that one type's events reach no other.</summary>
public sealed class GreenBar : SceneLineProgressBar<GreenBar>
{
}
