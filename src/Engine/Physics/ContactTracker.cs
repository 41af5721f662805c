using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SphereRun.Engine.Logging;
using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.Physics;

/// <summary>
/// Finds which solid contacts and trigger overlaps began in a step and tells the components of
/// both sides. Solid contacts come from the solver's narrow phase; triggers never reach the solver
/// and are found by overlap tests of their own, so kinematic and sleeping bodies see them too.
/// </summary>
internal sealed class ContactTracker : INarrowPhaseFilter, IBroadPhaseFilter
{
    private readonly PhysicsWorld _physics;
    private readonly Logger _log;
    // Sized for a wall bursting into a heap of touching bricks, so no step grows them.
    private const int ExpectedContacts = 1024;
    private const int ExpectedOverlaps = 256;

    private readonly List<ContactEvent> _events = new(ExpectedOverlaps);
    private readonly List<IDynamicTreeProxy> _candidates = new(ExpectedOverlaps);
    private Dictionary<long, ContactPair> _solidBefore = new(ExpectedContacts);
    private Dictionary<long, ContactPair> _solidNow = new(ExpectedContacts);
    private Dictionary<long, ContactPair> _triggerBefore = new(ExpectedOverlaps);
    private Dictionary<long, ContactPair> _triggerNow = new(ExpectedOverlaps);

    public ContactTracker(PhysicsWorld physics, Logger log)
    {
        _physics = physics;
        _log = log;
    }

    /// <summary>
    /// Called for every pair whose bounds overlap, before any contact is computed: triggers and
    /// ignored layer pairs never reach the narrow phase, whose deep-overlap search is the dearest
    /// part of a step (a character's parts rest inside its own collider).
    /// </summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
        {
            return true;
        }

        var colliderA = a.Collider;
        var colliderB = b.Collider;
        return !colliderA.IsTrigger && !colliderB.IsTrigger && _physics.CanCollide(colliderA.SceneObject.Layer, colliderB.SceneObject.Layer);
    }

    /// <summary>Called by the solver for every contact it finds; triggers and ignored layer pairs are dropped here too.</summary>
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not ColliderShape a || shapeB is not ColliderShape b)
        {
            return true;
        }

        var colliderA = a.Collider;
        var colliderB = b.Collider;
        if (colliderA.IsTrigger || colliderB.IsTrigger || !_physics.CanCollide(colliderA.SceneObject.Layer, colliderB.SceneObject.Layer))
        {
            return false;
        }

        // The solver meets pairs in an order that differs between processes; each pair is held
        // the same way round whatever that order, so a run and its replay tell the same story.
        Vector3 pushOnB = normal;
        if (colliderB.ContactId < colliderA.ContactId)
        {
            (colliderA, colliderB) = (colliderB, colliderA);
            pushOnB = -pushOnB;
        }

        var pair = new ContactPair(colliderA, colliderB);
        var key = pair.Key;
        if (_solidNow.TryAdd(key, pair) && !_solidBefore.ContainsKey(key))
        {
            Vector3 point = (pointA + pointB) * 0.5f;
            _events.Add(new ContactEvent(pair, isTrigger: false, point, pushOnB));
        }

        if (colliderA.Owner is { IsDebris: true } || colliderB.Owner is { IsDebris: true })
        {
            // The library's own way for a single point, in the pair's own order; it is told to add
            // nothing more, which spares it the flat faces' outline (most of a tumbling heap's step).
            _physics.Jitter.RegisterContact(shapeA.ShapeId, shapeB.ShapeId, shapeA.RigidBody, shapeB.RigidBody, pointA, pointB, normal);
            return false;
        }

        return true;
    }

    /// <summary>After the step and the pose write-back: finds trigger overlaps and settles which contacts persist.</summary>
    public void FinishStep(IReadOnlyList<Collider> colliders, Jitter2.World jitter, int round)
    {
        var tree = jitter.DynamicTree;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (collider.IsTrigger && collider.Shape is not null)
            {
                FindOverlaps(collider, tree, round);
            }
        }

        KeepHeldContacts(jitter);
        (_solidBefore, _solidNow) = (_solidNow, _solidBefore);
        (_triggerBefore, _triggerNow) = (_triggerNow, _triggerBefore);
        _solidNow.Clear();
        _triggerNow.Clear();
    }

    /// <summary>Tells the components on both sides of every contact that began; one that throws is logged and the rest go on.</summary>
    public void Deliver()
    {
        // Told in the order of the pairs' registrations, not the solver's, which differs between processes.
        _events.Sort(ContactEvent.ByPair);
        for (var i = 0; i < _events.Count; i++)
        {
            var contact = _events[i];
            var pair = contact.Pair;
            if (!pair.IsCurrent)
            {
                continue;
            }

            if (contact.IsTrigger)
            {
                NotifyTrigger(pair.A, pair.B);
                NotifyTrigger(pair.B, pair.A);
            }
            else
            {
                NotifyCollision(pair.A, new Collision(pair.B, contact.Point, -contact.Normal));
                NotifyCollision(pair.B, new Collision(pair.A, contact.Point, contact.Normal));
            }
        }

        _events.Clear();
    }

    private void FindOverlaps(Collider trigger, DynamicTree tree, int round)
    {
        var isTriggerAtRest = trigger.IsAtRestSince(round);
        var shape = trigger.Shape!;
        var body = shape.RigidBody;
        var box = shape.WorldBoundingBox;
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        tree.Query(ref sink, in box);
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape other || other == shape || other.RigidBody == body)
            {
                continue;
            }

            var otherCollider = other.Collider;
            if (trigger.Owner is null && otherCollider.Owner is null)
            {
                continue;
            }

            var key = ContactPair.KeyOf(trigger.ContactId, otherCollider.ContactId);
            if (_triggerNow.ContainsKey(key) || !_physics.CanCollide(trigger.SceneObject.Layer, otherCollider.SceneObject.Layer))
            {
                continue;
            }

            // An overlap whose two sides have not moved since it was last found still holds: a wall's
            // trigger round its resting bricks would otherwise cost a deep test per brick every step.
            if (isTriggerAtRest && otherCollider.IsAtRestSince(round) && _triggerBefore.TryGetValue(key, out var held))
            {
                _triggerNow.Add(key, held);
                continue;
            }

            var otherBody = other.RigidBody;
            var orientation = body.Orientation;
            var otherOrientation = otherBody.Orientation;
            var position = body.Position;
            var otherPosition = otherBody.Position;
            RigidBodyShape supportA = shape;
            RigidBodyShape supportB = other;
            if (!NarrowPhase.Overlap(in supportA, in supportB, in orientation, in otherOrientation, in position, in otherPosition))
            {
                continue;
            }

            var pair = new ContactPair(trigger, otherCollider);
            _triggerNow.Add(key, pair);
            if (!_triggerBefore.ContainsKey(key))
            {
                _events.Add(new ContactEvent(pair, isTrigger: true, Vector3.Zero, Vector3.Zero));
            }
        }
    }

    /// <summary>
    /// The solver does not test pairs whose bodies are all asleep or static, nor always a pair on
    /// the step its bodies wake; such a contact still holds while the solver keeps it, so it is
    /// carried over rather than ended and begun again.
    /// </summary>
    private void KeepHeldContacts(Jitter2.World jitter)
    {
        foreach (var (key, pair) in _solidBefore)
        {
            // A sleeping heap's contacts, most of them after a wall bursts, need no look-up in the solver.
            if (!_solidNow.ContainsKey(key) && pair.IsCurrent && ((IsAsleepOrStatic(pair.A) && IsAsleepOrStatic(pair.B)) || IsHeldBySolver(jitter, pair)))
            {
                _solidNow.Add(key, pair);
            }
        }
    }

    private static bool IsHeldBySolver(Jitter2.World jitter, ContactPair pair)
    {
        var idA = pair.A.Shape!.ShapeId;
        var idB = pair.B.Shape!.ShapeId;
        return idA < idB ? jitter.GetArbiter(idA, idB, out _) : jitter.GetArbiter(idB, idA, out _);
    }

    private static bool IsAsleepOrStatic(Collider collider)
    {
        var body = collider.Shape!.RigidBody;
        return body.MotionType != MotionType.Dynamic || !body.IsActive;
    }

    private void NotifyTrigger(Collider self, Collider other)
    {
        NotifyTrigger(self.SceneObject, other);
        var body = self.Owner;
        if (body is not null && body.SceneObject != self.SceneObject)
        {
            NotifyTrigger(body.SceneObject, other);
        }
    }

    private void NotifyTrigger(SceneObject target, Collider other)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not ITriggerEnterHandler handler || !component.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                handler.OnTriggerEnter(other);
            }
            catch (Exception exception)
            {
                _log.Exception(exception, $"{component.GetType().Name}.OnTriggerEnter on '{target.Name}'");
            }
        }
    }

    private void NotifyCollision(Collider self, Collision collision)
    {
        NotifyCollision(self.SceneObject, collision);
        var body = self.Owner;
        if (body is not null && body.SceneObject != self.SceneObject)
        {
            NotifyCollision(body.SceneObject, collision);
        }
    }

    private void NotifyCollision(SceneObject target, Collision collision)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not ICollisionEnterHandler handler || !component.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                handler.OnCollisionEnter(collision);
            }
            catch (Exception exception)
            {
                _log.Exception(exception, $"{component.GetType().Name}.OnCollisionEnter on '{target.Name}'");
            }
        }
    }
}
