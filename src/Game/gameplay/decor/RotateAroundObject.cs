using System.Numerics;
using SphereRun.Engine.Scenes;

namespace Gameplay;

/// <summary>Orbits its object around a pivot about an axis, turning it as it goes.</summary>
public sealed class RotateAroundObject : Component
{
    [Authored]
    public Transform? pivot;

    [Authored]
    [AuthoredRange(-3600f, 3600f)]
    public float rotateSpeed = 45f;

    /// <summary>The rotation axis; only its direction counts.</summary>
    [Authored]
    public Vector3 normal = Vector3.UnitY;

    protected override void Update()
    {
        // A zero axis has no direction to turn about.
        if (pivot is null || !(normal.LengthSquared() > 1e-12f))
        {
            return;
        }

        Transform.RotateAround(pivot.Position, Vector3.Normalize(normal), rotateSpeed * World.Time.DeltaTime);
    }
}
