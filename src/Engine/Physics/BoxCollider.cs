/*
 * Supplies the box-specific part of a collider: the base class measures the scaled size, creates
 * the shape once and resizes it on later builds.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SphereRun.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full extents, object space) around the collider's centre.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            // The negated comparisons refuse NaN as well as negatives; zero passes and is raised
            // to the minimum extent when measured.
            if (!(value.X >= 0) || !(value.Y >= 0) || !(value.Z >= 0) || !float.IsFinite(value.X + value.Y + value.Z))
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"The size of a box collider on '{Name}' must be finite and not negative.");
            }

            _size = value;
            OnGeometryChanged();
        }
    }

    internal override Vector3 MeasureExtents(Vector3 absoluteScale)
    {
        var scaled = _size * absoluteScale;
        return new Vector3(AtLeastMinimum(scaled.X), AtLeastMinimum(scaled.Y), AtLeastMinimum(scaled.Z));
    }

    internal override RigidBodyShape CreateShape(Vector3 extents) => new BoxShape(extents);

    /// <summary>
    /// The cast holds because the base class passes back the shape that CreateShape made.
    /// </summary>
    internal override void Resize(RigidBodyShape shape, Vector3 extents) => ((BoxShape)shape).Size = extents;
}
