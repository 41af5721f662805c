using SphereRun.Engine.Scenes;

namespace Gameplay;

/// <summary>
/// A trigger column under the runner's feet: while the runner stands on something above the track
/// (an ice platform raised by a jump), spheres lying on the track beneath it are picked up as if it
/// ran through them. In the air, or on the track, it reaches nothing the body itself does not.
/// </summary>
public sealed class SphereReach : Component
{
    public SphereController? controller;
    public GroundCheck? groundCheck;

    /// <summary>The runner stands, so what lies under it is in its way.</summary>
    public bool IsReaching => groundCheck?.Grounded ?? false;
}
