/*
 * Gives a collider its sphere geometry. A new radius is stored and then announced through
 * OnGeometryChanged. MeasureExtents folds radius and scale into one world radius, repeated on
 * three axes, so CreateShape and Resize need to read only X.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SphereRun.Engine.Physics;

/// <summary>A sphere around the collider's centre; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"The radius of a sphere collider on '{Name}' must be finite and not negative.");
            }

            _radius = value;
            OnGeometryChanged();
        }
    }

    internal override Vector3 MeasureExtents(Vector3 absoluteScale)
    {
        // Radius 0.5 at scale (1, 3, 2) gives 1.5 before the minimum is applied.
        var radius = AtLeastMinimum(_radius * MathF.Max(absoluteScale.X, MathF.Max(absoluteScale.Y, absoluteScale.Z)));
        return new Vector3(radius);
    }

    internal override RigidBodyShape CreateShape(Vector3 extents) => new SphereShape(extents.X);

    internal override void Resize(RigidBodyShape shape, Vector3 extents) => ((SphereShape)shape).Radius = extents.X;
}
