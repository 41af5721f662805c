using System.Numerics;

namespace SphereRun.Engine.Animation;

/// <summary>
/// A procedural value over one play of a clip. Implementations must be pure functions of the
/// progress and allocate nothing: they run for every posed bone each frame.
/// </summary>
public abstract class ChannelCurve
{
    /// <summary>The value at <paramref name="progress"/>, 0 at the clip's start and 1 at its end.</summary>
    public abstract Vector3 Evaluate(float progress);
}
