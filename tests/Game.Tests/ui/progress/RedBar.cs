using Templates.UI.ProgressBars;

namespace SphereRun.Game.Tests.UI.Progress;

/// <summary>A line bar type of its own, addressed by type.</summary>
public sealed class RedBar : SceneLineProgressBar<RedBar>
{
}
