using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SphereRun.Engine.Scenes;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace SphereRun.Engine.Physics;

/// <summary>
/// Solid or trigger geometry of a scene object. It belongs to the nearest rigid body on its object
/// or a parent; without one it is static. Switching it off takes it out of contacts and ray casts.
/// Its layer is its object's layer.
/// </summary>
public abstract class Collider : Component
{
    // Jitter rejects degenerate shapes; a collider scaled to nothing keeps this size instead.
    internal const float MinimumExtent = 1e-4f;

    // Relative differences below this are float noise from recomputing a pose, not a change.
    private const float GeometryTolerance = 1e-5f;

    private Vector3 _center;
    private bool _isTrigger;
    private PhysicsWorld? _physics;

    // Made once and kept while the collider lives: rebuilding, re-enabling or moving to another
    // body reuses them, so geometry that changes in a run allocates nothing.
    private ColliderShape? _shape;
    private JitterBody? _staticBody;
    private PhysicsWorld? _staticBodyWorld;
    private Vector3 _builtOffset;
    private Quaternion _builtRotation = Quaternion.Identity;
    private Vector3 _builtExtents;

    /// <summary>The geometry's centre in the object's own space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"The centre of a collider on '{Name}' must be finite.");
            }

            _center = value;
            OnGeometryChanged();
        }
    }

    /// <summary>A trigger reports overlaps and never pushes or blocks; can be switched at any time.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }

            _isTrigger = value;

            // The solver keeps the contacts of resting bodies without asking again whether they
            // count; fresh geometry drops them and wakes what lay on it.
            OnGeometryChanged();
        }
    }

    /// <summary>The rigid body this collider moves with, or null when it is static.</summary>
    public RigidBody? AttachedRigidBody => Owner;

    internal RigidBody? Owner { get; private set; }

    internal ColliderShape? Shape { get; private set; }

    /// <summary>Non-zero while registered; a fresh value each time, so a re-enabled collider starts new contacts.</summary>
    internal int ContactId { get; set; }

    internal int SeenVersion { get; set; }

    /// <summary>The overlap round in which the geometry was last built or moved on its own.</summary>
    internal int ShapeRound { get; private set; }

    /// <summary>Neither the geometry nor its body moved since the overlap test before <paramref name="round"/>.</summary>
    internal bool IsAtRestSince(int round) => ShapeRound < round && (Owner is null || Owner.PoseRound < round);

    internal bool IsInSimulation => Shape is not null;

    /// <summary>The full extents of the scaled geometry, each at least <see cref="MinimumExtent"/>.</summary>
    internal abstract Vector3 MeasureExtents(Vector3 absoluteScale);

    internal abstract RigidBodyShape CreateShape(Vector3 extents);

    /// <summary>Gives a shape made by <see cref="CreateShape"/> new extents.</summary>
    internal abstract void Resize(RigidBodyShape shape, Vector3 extents);

    protected internal sealed override void OnEnable() => World.GetModule<PhysicsWorld>().Add(this);

    protected internal sealed override void OnDisable() => _physics?.Remove(this);

    protected internal sealed override void OnDestroy()
    {
        if (_staticBody is not null)
        {
            _staticBodyWorld!.Jitter.Remove(_staticBody);
            _staticBody = null;
        }
    }

    /// <summary>Subclasses call this when their size changes so the simulation sees it at once.</summary>
    protected void OnGeometryChanged()
    {
        if (IsInSimulation)
        {
            Rebuild(Owner);
        }
    }

    internal void Register(PhysicsWorld physics, int contactId)
    {
        _physics = physics;
        ContactId = contactId;
    }

    internal void Unregister()
    {
        Detach();
        _physics = null;
        ContactId = 0;
    }

    /// <summary>Builds the geometry anew on <paramref name="owner"/>'s body, or on a static body of its own.</summary>
    internal void Rebuild(RigidBody? owner)
    {
        Detach();
        var physics = _physics!;
        Measure(owner, out _builtOffset, out _builtRotation, out _builtExtents);
        var rotation = JMatrix.CreateFromQuaternion(_builtRotation);
        var shape = _shape;
        if (shape is null)
        {
            shape = new ColliderShape(this, CreateShape(_builtExtents), _builtOffset, rotation);
            _shape = shape;
        }
        else
        {
            Resize(shape.OriginalShape, _builtExtents);
            shape.Translation = _builtOffset;
            // Set last: the shape works out its bounds and mass again from the resized original.
            shape.Transformation = rotation;
        }

        if (owner is null)
        {
            var body = StaticBody(physics);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.Position = Transform.Position;
            body.Orientation = Transform.Rotation;
        }
        else
        {
            owner.AttachShape(this, shape);
        }

        Owner = owner;
        Shape = shape;
        SeenVersion = Transform.Version;
        ShapeRound = physics.OverlapRound;
    }

    /// <summary>Removes the geometry from the simulation; the collider stays registered.</summary>
    internal void Detach()
    {
        if (Shape is null)
        {
            return;
        }

        if (Owner is null)
        {
            // A static body keeps no list of its contacts, so they are dropped here, as new geometry
            // starts without them. Without its shape the body touches nothing; it waits for the next build.
            _staticBodyWorld!.DropContacts(Shape);
            _staticBody!.RemoveShape(Shape, MassInertiaUpdateMode.Preserve);
        }
        else
        {
            Owner.DetachShape(this, Shape);
        }

        Shape = null;
        Owner = null;
    }

    private JitterBody StaticBody(PhysicsWorld physics)
    {
        if (_staticBody is not null && _staticBodyWorld == physics)
        {
            return _staticBody;
        }

        var body = physics.Jitter.CreateRigidBody();
        JitterCapacity.ReserveContacts(body);
        body.Tag = this;
        body.MotionType = MotionType.Static;
        _staticBody = body;
        _staticBodyWorld = physics;
        return body;
    }

    /// <summary>After the transform changed: moves a static body and rebuilds geometry whose pose or size changed.</summary>
    internal void Refresh()
    {
        SeenVersion = Transform.Version;
        ShapeRound = _physics?.OverlapRound ?? ShapeRound;
        if (Owner is null && _staticBody is not null)
        {
            _staticBody.Position = Transform.Position;
            _staticBody.Orientation = Transform.Rotation;
        }

        Measure(Owner, out var offset, out var rotation, out var extents);
        if (!IsClose(offset, _builtOffset, extents) || !IsClose(extents, _builtExtents, extents) || MathF.Abs(Quaternion.Dot(rotation, _builtRotation)) < 1f - GeometryTolerance)
        {
            Rebuild(Owner);
        }
    }

    private static bool IsClose(Vector3 a, Vector3 b, Vector3 size)
    {
        var tolerance = GeometryTolerance * MathF.Max(1f, MathF.Max(size.X, MathF.Max(size.Y, size.Z)));
        return Vector3.DistanceSquared(a, b) <= tolerance * tolerance;
    }

    /// <summary>The geometry's pose in the frame of the body it belongs to, and its scaled size.</summary>
    private void Measure(RigidBody? owner, out Vector3 offset, out Quaternion rotation, out Vector3 extents)
    {
        var transform = Transform;
        extents = MeasureExtents(Vector3.Abs(transform.LossyScale));
        if (owner is null || owner.Transform == transform)
        {
            offset = _center * transform.LossyScale;
            rotation = Quaternion.Identity;
            return;
        }

        var frame = owner.Transform;
        var toFrame = Quaternion.Inverse(frame.Rotation);
        offset = Vector3.Transform(transform.TransformPoint(_center) - frame.Position, toFrame);
        rotation = Quaternion.Normalize(toFrame * transform.Rotation);
    }

    internal static float AtLeastMinimum(float extent) => MathF.Max(extent, MinimumExtent);
}
