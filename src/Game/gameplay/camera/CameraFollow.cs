using System.Numerics;
using SphereRun.Engine.Scenes;

namespace Gameplay;

/// <summary>Keeps the camera at an offset from its target with a smooth, lagging follow that never overshoots.</summary>
public sealed class CameraFollow : Component
{
    [Authored]
    public Transform? target;

    [Authored]
    public Vector3 offset = new(0f, 6f, -8f);

    [Authored]
    [AuthoredRange(0f, 10f)]
    public float smoothTime = 0.3f;

    public Vector3 velocity;

    /// <summary>Follows <paramref name="newTarget"/> from now on, keeping the current velocity so the camera glides over.</summary>
    public void ChangeTarget(Transform newTarget, Vector3 newOffset)
    {
        target = newTarget;
        offset = newOffset;
    }

    protected override void FixedUpdate()
    {
        if (target is null || target.SceneObject.IsDestroyed)
        {
            return;
        }

        var desired = target.Position + offset;
        Transform.Position = SmoothFollow.Damp(Transform.Position, desired, ref velocity, smoothTime, World.Time.FixedDeltaTime);
    }
}
