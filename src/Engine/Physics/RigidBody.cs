using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SphereRun.Engine.Scenes;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace SphereRun.Engine.Physics;

/// <summary>
/// Puts its object under physics: colliders on the object and its children without a body of their
/// own move with it. A dynamic body falls, bounces and takes impulses, and its pose is written back
/// to the transform after each step; a kinematic body goes only where its transform puts it. Moving
/// the transform from code moves the body too. A body out of the simulation (switched off or on an
/// inactive object) is at rest and comes back at rest.
/// </summary>
public sealed class RigidBody : Component
{
    // No air drag: a thrown body keeps its speed. A little spin damping keeps resting stacks calm.
    private const float LinearDamping = 0f;
    private const float AngularDamping = 0.005f;

    /// <summary>How long a body stays nearly still before it sleeps, unless told otherwise.</summary>
    public const float DefaultSleepDelay = 1f;

    private float _mass = 1f;
    private float _drag;
    private float _sleepDelay = DefaultSleepDelay;
    private float _step = Time.GameTime.DefaultFixedDeltaTime;
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _isRotationFrozen;
    private PhysicsWorld? _physics;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"The mass of the rigid body on '{Name}' must be positive and finite.");
            }

            _mass = value;
            if (Body is not null)
            {
                ApplyMass(Body);
            }
        }
    }

    /// <summary>Never turned by contacts or impulses: a runner that stays upright. Code may still set its rotation.</summary>
    public bool FreezeRotation
    {
        get => _isRotationFrozen;
        set
        {
            _isRotationFrozen = value;
            if (Body is not null)
            {
                ApplyMass(Body);
                Body.AngularVelocity = Vector3.Zero;
            }
        }
    }

    /// <summary>Moved only by its transform; impulses, gravity and contacts do not move it, and its velocity stays zero.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            if (Body is not null)
            {
                ApplyMotionType(Body);
            }
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null)
            {
                Body.AffectedByGravity = value;

                // A body at rest sleeps; it must wake to feel gravity switched on.
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>
    /// Air drag per second, on linear and angular velocity alike: at 1 a body loses about 63% of its
    /// speed each second. Zero (the default) keeps a thrown body's speed.
    /// </summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"The drag of the rigid body on '{Name}' must be zero or more and finite.");
            }

            _drag = value;
            if (Body is not null)
            {
                ApplyDamping(Body);
            }
        }
    }

    /// <summary>
    /// Seconds a body (with what it touches) must stay nearly still before it sleeps: a sleeping body
    /// costs the simulation nothing until something wakes it. Shorter suits loose debris.
    /// </summary>
    public float SleepDelay
    {
        get => _sleepDelay;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"The sleep delay of the rigid body on '{Name}' must be positive and finite.");
            }

            _sleepDelay = value;
            if (Body is not null)
            {
                Body.DeactivationTime = TimeSpan.FromSeconds(value);
            }
        }
    }

    /// <summary>
    /// Loose debris: its contacts are found one point a step and built up over the next steps, rather
    /// than a flat face's whole outline every step. Cheaper when many pieces tumble together; a
    /// little less steady for a body that must stand exactly still or be slid along by its transform.
    /// </summary>
    public bool IsDebris { get; set; }

    /// <summary>At rest and skipped by the simulation until a contact, an impulse or a new velocity wakes it.</summary>
    public bool IsSleeping => Body is { IsActive: false };

    /// <summary>Linear velocity in world units per second; setting it on a kinematic body or one out of the simulation does nothing.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity ?? Vector3.Zero;
        set
        {
            if (Body is null || _isKinematic)
            {
                return;
            }

            Body.Velocity = value;
            Body.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in radians per second about world axes; same rules as <see cref="Velocity"/>.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity ?? Vector3.Zero;
        set
        {
            if (Body is null || _isKinematic)
            {
                return;
            }

            Body.AngularVelocity = value;
            Body.SetActivationState(true);
        }
    }

    internal JitterBody? Body { get; private set; }

    /// <summary>Colliders whose geometry is part of this body.</summary>
    internal List<Collider> Colliders { get; } = new();

    internal int SeenVersion { get; set; }

    /// <summary>The overlap round in which the body's pose last changed (see <see cref="PhysicsWorld.OverlapRound"/>).</summary>
    internal int PoseRound { get; set; }

    /// <summary>How many ancestors the object has; parents' poses are written back before their children's.</summary>
    internal int Depth { get; set; }

    /// <summary>An instantaneous impulse: velocity changes by impulse / mass. A kinematic body ignores it.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (Body is null || _isKinematic)
        {
            return;
        }

        Body.ApplyImpulse(impulse, wakeup: true);
    }

    protected internal override void OnEnable()
    {
        _physics = World.GetModule<PhysicsWorld>();
        _physics.Add(this);
    }

    protected internal override void OnDisable() => _physics?.Remove(this);

    internal void CreateBody(Jitter2.World jitter, float step)
    {
        _step = step;
        var body = jitter.CreateRigidBody();
        JitterCapacity.ReserveContacts(body);
        body.Tag = this;
        body.Position = Transform.Position;
        body.Orientation = Transform.Rotation;
        body.AffectedByGravity = _useGravity;
        body.DeactivationTime = TimeSpan.FromSeconds(_sleepDelay);
        ApplyDamping(body);
        ApplyMass(body);
        ApplyMotionType(body);
        Body = body;
        SeenVersion = Transform.Version;
        PoseRound = _physics?.OverlapRound ?? 0;
    }

    internal void DestroyBody(Jitter2.World jitter)
    {
        // The colliders stay enabled: they re-attach to another body or become static.
        for (var i = Colliders.Count - 1; i >= 0; i--)
        {
            Colliders[i].Detach();
        }

        jitter.Remove(Body!);
        Body = null;
    }

    internal void AttachShape(Collider collider, ColliderShape shape)
    {
        Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
        ApplyMass(Body);
        Body.SetActivationState(true);
        Colliders.Add(collider);
    }

    internal void DetachShape(Collider collider, ColliderShape shape)
    {
        Body!.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        ApplyMass(Body);
        Body.SetActivationState(true);
        Colliders.Remove(collider);
    }

    private void ApplyMass(JitterBody body)
    {
        if (_isRotationFrozen)
        {
            // A zero inverse inertia is an infinite one: no torque turns the body.
            body.SetMassInertia(JSymmetricMatrix.Zero, 1f / _mass, setAsInverse: true);
        }
        else
        {
            body.SetMassInertia(_mass);
        }
    }

    /// <summary>The simulation damps per step, so the drag per second is turned into a factor for the current step.</summary>
    internal void SetStep(float step)
    {
        _step = step;
        if (Body is not null)
        {
            ApplyDamping(Body);
        }
    }

    private void ApplyDamping(JitterBody body)
    {
        var kept = MathF.Exp(-_drag * _step);
        body.Damping = (1f - ((1f - LinearDamping) * kept), 1f - ((1f - AngularDamping) * kept));
    }

    private void ApplyMotionType(JitterBody body)
    {
        if (_isKinematic)
        {
            body.MotionType = MotionType.Kinematic;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        else
        {
            body.MotionType = MotionType.Dynamic;
            body.SetActivationState(true);
        }
    }
}
