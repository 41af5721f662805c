using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Scenes;
using JitterWorld = Jitter2.World;

namespace SphereRun.Engine.Physics;

/// <summary>
/// Rigid bodies, colliders, contacts and ray casts of one world. Each physics tick, after the
/// components' physics ticks, it pushes transforms moved by code to their bodies, steps the
/// simulation on the calling thread, writes dynamic poses back to the transforms and tells
/// components which contacts began. Y is up.
/// </summary>
public sealed class PhysicsWorld : EngineModule, IDisposable
{
    public const int AllLayers = ~0;

    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    // Parents before children, then in the order the bodies were made.
    private static readonly Comparison<RigidBody> ParentsFirst = static (x, y) =>
    {
        var byDepth = x.Depth.CompareTo(y.Depth);
        return byDepth != 0 ? byDepth : x.Serial.CompareTo(y.Serial);
    };

    private readonly JitterWorld _jitter;
    private readonly ContactTracker _contacts;
    private readonly List<RigidBody> _bodies = new();
    private float _step = Time.GameTime.DefaultFixedDeltaTime;
    private readonly List<Collider> _colliders = new();
    private readonly uint[] _collidingLayers = new uint[LayerNames.Count];
    private readonly DynamicTree.RayCastFilterPre _rayCandidate;
    private readonly DynamicTree.RayCastFilterPost _rayHit;
    private readonly List<Arbiter> _dropped = new(JitterCapacity.ExpectedContacts);
    private int _rayLayerMask;
    private int _nextContactId;
    private int _overlapRound = 1;
    private bool _isAttachmentStale;
    private int _seenHierarchyVersion = -1;

    public PhysicsWorld(World world)
        : base(world)
    {
        // The library meets overlapping pairs in an order set by a hash the runtime seeds anew in each
        // process; in its regular solve mode a run and its replay came apart once bricks flew about.
        _jitter = new JitterWorld { Gravity = DefaultGravity, SolveMode = Jitter2.SolveMode.Deterministic };
        _contacts = new ContactTracker(this, world.Log);
        _jitter.NarrowPhaseFilter = _contacts;
        _jitter.BroadPhaseFilter = _contacts;
        Array.Fill(_collidingLayers, uint.MaxValue);
        _rayCandidate = IsRayCandidate;
        _rayHit = IsRayHit;
        JitterWarmUp.Run(_jitter);
        JitterPairSet.Trim(_jitter.DynamicTree);
    }

    public Vector3 Gravity
    {
        get => _jitter.Gravity;
        set => _jitter.Gravity = value;
    }

    internal JitterWorld Jitter => _jitter;

    /// <summary>
    /// The number of the next trigger-overlap test. A body or geometry that moves is stamped with it,
    /// so a test can tell which pairs sat still since the last one.
    /// </summary>
    internal int OverlapRound => _overlapRound;

    /// <summary>
    /// A hash of every body's pose and velocities, bit for bit: two runs that end with the same
    /// digest simulated the same, which is how a replay shows it repeated its run exactly.
    /// </summary>
    public string StateDigest()
    {
        var hash = 14695981039346656037UL;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var rotation = body.Transform.Rotation;
            Mix(ref hash, body.Transform.Position);
            Mix(ref hash, new Vector3(rotation.X, rotation.Y, rotation.Z));
            Mix(ref hash, new Vector3(rotation.W, 0f, 0f));
            Mix(ref hash, body.Velocity);
            Mix(ref hash, body.AngularVelocity);
        }

        return $"{_bodies.Count}:{hash:x16}";

        static void Mix(ref ulong hash, Vector3 value)
        {
            foreach (var component in (ReadOnlySpan<float>)[value.X, value.Y, value.Z])
            {
                hash = (hash ^ BitConverter.SingleToUInt32Bits(component)) * 1099511628211UL;
            }
        }
    }

    /// <summary>Colliders on these two layers pass through each other and never report contacts or overlaps.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            _collidingLayers[layerA] &= ~(1u << layerB);
            _collidingLayers[layerB] &= ~(1u << layerA);
        }
        else
        {
            _collidingLayers[layerA] |= 1u << layerB;
            _collidingLayers[layerB] |= 1u << layerA;
        }
    }

    public bool IsLayerCollisionIgnored(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return !CanCollide(layerA, layerB);
    }

    /// <summary>
    /// The nearest solid collider on a layer of <paramref name="layerMask"/> along the ray, within
    /// <paramref name="maxDistance"/>. Triggers, switched-off colliders and colliders that contain
    /// the origin are not hit. <paramref name="direction"/> need not be a unit vector.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance > 0) || !float.IsFinite(origin.X + origin.Y + origin.Z))
        {
            return false;
        }

        // Only what the ray can hit need be in place: a carried part on another layer is pushed
        // once, before the next step, rather than at every probe of the tick.
        SyncTransforms(layerMask);
        var unit = direction / length;
        _rayLayerMask = layerMask;
        var tree = _jitter.DynamicTree;
        IDynamicTreeProxy? proxy;
        Jitter2.LinearMath.JVector normal;
        float distance;
        var found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, unit, _rayCandidate, _rayHit, out proxy, out normal, out distance)
            : tree.RayCast(origin, unit, maxDistance, _rayCandidate, _rayHit, out proxy, out normal, out distance);
        if (!found || proxy is not ColliderShape shape)
        {
            return false;
        }

        hit = new RaycastHit(origin + (unit * distance), normal, distance, shape.Collider);
        return true;
    }

    /// <summary>Pushes transforms moved by code to their bodies and colliders; ticks and ray casts do it themselves.</summary>
    public void SyncTransforms() => SyncTransforms(AllLayers);

    /// <summary>Pushes the moved bodies and colliders that have geometry on a layer of <paramref name="layerMask"/>; the others wait for a later push.</summary>
    private void SyncTransforms(int layerMask)
    {
        if (_isAttachmentStale || _seenHierarchyVersion != World.HierarchyVersion)
        {
            ResolveAttachments();
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var transform = body.Transform;
            if (transform.Version != body.SeenVersion && (layerMask == AllLayers || HasGeometryOn(body, layerMask)))
            {
                // Each setter moves the body through the broad phase; a turn that did not change
                // (a carried part whose parent only slid) spares the second move.
                var jitterBody = body.Body!;
                jitterBody.Position = transform.Position;
                var rotation = transform.Rotation;
                if (rotation != (Quaternion)jitterBody.Orientation)
                {
                    jitterBody.Orientation = rotation;
                }
                body.SeenVersion = transform.Version;
                body.PoseRound = _overlapRound;
            }
        }

        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.IsInSimulation && collider.Transform.Version != collider.SeenVersion && LayerNames.MaskContains(layerMask, collider.SceneObject.Layer))
            {
                collider.Refresh();
            }
        }
    }

    protected internal override void FixedStep(float deltaTime)
    {
        if (deltaTime != _step)
        {
            _step = deltaTime;
            for (var i = 0; i < _bodies.Count; i++)
            {
                _bodies[i].SetStep(deltaTime);
            }
        }

        SyncTransforms();
        _jitter.Step(deltaTime, multiThread: false);
        JitterPairSet.Trim(_jitter.DynamicTree);
        WriteBackPoses();

        // Kinematic bodies carried by a dynamic parent follow it before overlaps are tested.
        SyncTransforms();
        _contacts.FinishStep(_colliders, _jitter, _overlapRound);
        _overlapRound++;
        _contacts.Deliver();
    }

    /// <summary>Frees the simulation's unmanaged buffers; the host does it when it shuts down.</summary>
    public void Dispose() => _jitter.Dispose();

    /// <summary>Ends every contact of <paramref name="shape"/>; its other side is always one of the bodies here.</summary>
    internal void DropContacts(ColliderShape shape)
    {
        var id = shape.ShapeId;
        for (var i = 0; i < _bodies.Count; i++)
        {
            foreach (var arbiter in _bodies[i].Body!.Contacts)
            {
                ref var key = ref arbiter.Handle.Data.Key;
                if ((key.Key1 == id || key.Key2 == id) && !_dropped.Contains(arbiter))
                {
                    _dropped.Add(arbiter);
                }
            }
        }

        foreach (var arbiter in _dropped)
        {
            _jitter.Remove(arbiter);
        }

        _dropped.Clear();
    }

    internal bool CanCollide(int layerA, int layerB) => (_collidingLayers[layerA] & (1u << layerB)) != 0;

    internal void Add(RigidBody body)
    {
        body.CreateBody(_jitter, _step);
        _bodies.Add(body);
        _isAttachmentStale = true;
    }

    internal void Remove(RigidBody body)
    {
        if (body.Body is null)
        {
            return;
        }

        body.DestroyBody(_jitter);
        _bodies.Remove(body);
        _isAttachmentStale = true;
    }

    internal void Add(Collider collider)
    {
        collider.Register(this, ++_nextContactId);
        _colliders.Add(collider);
        collider.Rebuild(FindOwner(collider));
    }

    internal void Remove(Collider collider)
    {
        collider.Unregister();
        _colliders.Remove(collider);
    }

    /// <summary>The nearest rigid body in the simulation on the collider's object or an ancestor.</summary>
    private static RigidBody? FindOwner(Collider collider)
    {
        for (var transform = collider.Transform; transform is not null; transform = transform.Parent)
        {
            var components = transform.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is RigidBody { Body: not null } body)
                {
                    return body;
                }
            }
        }

        return null;
    }

    private static int DepthOf(Transform transform)
    {
        var depth = 0;
        for (var parent = transform.Parent; parent is not null; parent = parent.Parent)
        {
            depth++;
        }

        return depth;
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= LayerNames.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), $"A layer is 0 to {LayerNames.Count - 1}.");
        }
    }

    private void ResolveAttachments()
    {
        _isAttachmentStale = false;
        _seenHierarchyVersion = World.HierarchyVersion;
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].Depth = DepthOf(_bodies[i].Transform);
        }

        // Sorting through an IComparer makes a delegate of its Compare on every call.
        _bodies.Sort(ParentsFirst);
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            var owner = FindOwner(collider);
            if (!collider.IsInSimulation || owner != collider.Owner)
            {
                collider.Rebuild(owner);
            }
        }
    }

    /// <summary>Writes simulated poses to the transforms of dynamic bodies, parents before children.</summary>
    private void WriteBackPoses()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var jitterBody = body.Body!;
            var transform = body.Transform;

            // A sleeping body has not moved unless a parent written back just now carried its transform away.
            if (body.IsKinematic || (!jitterBody.IsActive && transform.Version == body.SeenVersion))
            {
                continue;
            }

            transform.SetPositionAndRotation(jitterBody.Position, jitterBody.Orientation);
            body.SeenVersion = transform.Version;
            body.PoseRound = _overlapRound;
            var colliders = body.Colliders;
            for (var c = 0; c < colliders.Count; c++)
            {
                colliders[c].SeenVersion = colliders[c].Transform.Version;
            }
        }
    }

    private static bool HasGeometryOn(RigidBody body, int layerMask)
    {
        var colliders = body.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            if (LayerNames.MaskContains(layerMask, colliders[i].SceneObject.Layer))
            {
                return true;
            }
        }

        return false;
    }

    private bool IsRayCandidate(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape { Collider: var collider } && !collider.IsTrigger && LayerNames.MaskContains(_rayLayerMask, collider.SceneObject.Layer);

    // A ray starting inside a collider reports a zero normal; such a collider is not in its way.
    private bool IsRayHit(DynamicTree.RayCastResult result) => result.Normal.LengthSquared() > 0f;
}
