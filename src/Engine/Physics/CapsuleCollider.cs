using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SphereRun.Engine.Physics;

/// <summary>
/// A capsule standing along the object's Y axis: <see cref="Height"/> from end to end, caps
/// included. A height below two radii makes a sphere. Radius scales with the larger of X and Z.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"The radius of a capsule collider on '{Name}' must be finite and not negative.");
            }

            _radius = value;
            OnGeometryChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"The height of a capsule collider on '{Name}' must be finite and not negative.");
            }

            _height = value;
            OnGeometryChanged();
        }
    }

    /// <summary>X and Z hold the radius, Y the full height.</summary>
    internal override Vector3 MeasureExtents(Vector3 absoluteScale)
    {
        var radius = AtLeastMinimum(_radius * MathF.Max(absoluteScale.X, absoluteScale.Z));
        var height = MathF.Max(_height * absoluteScale.Y, 2f * radius);
        return new Vector3(radius, height, radius);
    }

    internal override RigidBodyShape CreateShape(Vector3 extents) => new CapsuleShape(extents.X, extents.Y - (2f * extents.X));

    internal override void Resize(RigidBodyShape shape, Vector3 extents)
    {
        var capsule = (CapsuleShape)shape;
        capsule.Radius = extents.X;
        capsule.Length = extents.Y - (2f * extents.X);
    }
}
