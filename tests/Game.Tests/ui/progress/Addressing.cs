namespace SphereRun.Game.Tests.UI.Progress;

/// <summary>How a test reaches a line bar: through its type's class-level events, or through its component.</summary>
public enum Addressing
{
    ByType,
    ByComponent,
}
