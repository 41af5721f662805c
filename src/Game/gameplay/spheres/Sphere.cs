using System.Numerics;
using SphereRun.Engine.Physics;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.Tweening;
using Templates;

namespace Gameplay;

/// <summary>
/// A collectible element sphere: lying on the track as a trigger, picked up into a column on the
/// player's back, then spent by an ability, thrown, or dropped under physics. A fire sphere that
/// meets anything solid bursts, taking an obstacle with it.
/// </summary>
public sealed class Sphere : Component, ITriggerEnterHandler, ICollisionEnterHandler
{
    /// <summary>Wall-clock seconds a thrown sphere stays a trigger, so the wall it flies into sees it as one.</summary>
    public const float ThrownTriggerSeconds = 0.1f;

    public const string ObstacleTag = "Obstacle";

    private const float PickupPopSeconds = 0.45f;

    [Authored]
    public SphereType type;

    [Authored]
    public RigidBody? rigidbody;

    [Authored]
    public Template? destroyParticles;

    [Authored]
    public SceneObject? trailParticles;

    /// <summary>Copied where the sphere is picked up: the pickup sparkles.</summary>
    [Authored]
    public Template? pickupParticles;

    /// <summary>The visible ball, which pops when it is picked up; its own tweens leave the sphere's hop alone.</summary>
    [Authored]
    public Transform? model;

    /// <summary>The ball's size on the back, as a part of its size on the track.</summary>
    [Authored]
    [AuthoredRange(0.1f, 2f)]
    public float carriedScale = 1f;

    public bool picked;

    private bool _throwed;

    private SphereCollider? _collider;
    private Action? _makeSolid;
    private Action? _endHop;

    public SphereType SphereType => type;

    public bool Throwed => _throwed;

    /// <summary>The stack that holds this sphere while it is carried; null before the pickup and once it is taken off.</summary>
    public SphereStack? Carrier { get; internal set; }

    /// <summary>Set for the duration of the pickup hop: the controller whose stack the hop ends on.</summary>
    internal SphereController? HopController { get; set; }

    internal Action EndHop => _endHop!;

    /// <summary>Detaches the sphere and lets it fall and roll as a solid body.</summary>
    public void UsePhysics()
    {
        // A hop or slot move still running would drag the loose sphere back to its column.
        Transform.KillTweens();
        HopController = null;
        Transform.SetParent(null, keepWorldPose: true);
        if (rigidbody is not null)
        {
            rigidbody.IsKinematic = false;
        }

        if (Collider is { } collider)
        {
            collider.IsTrigger = false;
        }
    }

    /// <summary>Launches the sphere in a straight line at <paramref name="direction"/> × <paramref name="speed"/>, without gravity.</summary>
    public void Throw(Vector3 direction, float speed)
    {
        _throwed = true;
        HopController = null;
        ActivateTrail();
        if (rigidbody is not null)
        {
            rigidbody.IsKinematic = false;
            rigidbody.UseGravity = false;
            rigidbody.Velocity = direction * speed;
        }

        DelayHandler.Instance.DelayedCallAsync(ThrownTriggerSeconds, _makeSolid);
    }

    public void ActivateTrail() => trailParticles?.SetActive(true);

    public void PlayDestroyParticles()
    {
        if (destroyParticles is not null)
        {
            World.Copies.Take(destroyParticles, Transform.Position, Quaternion.Identity);
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (picked || ControllerOf(other) is not { } controller)
        {
            return;
        }

        controller.AddSphere(this);
        picked = true;
        PlayPickupEffects();
    }

    // The runner's body, or the reach under its feet while it stands above the track.
    private static SphereController? ControllerOf(Collider other)
    {
        if (other.SceneObject.TryGetComponent<SphereController>(out var controller))
        {
            return controller;
        }

        return other.SceneObject.TryGetComponent<SphereReach>(out var reach) && reach.IsReaching ? reach.controller : null;
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (type != SphereType.Fire)
        {
            return;
        }

        PlayDestroyParticles();
        var other = collision.Collider.SceneObject;
        if (other.CompareTag(ObstacleTag))
        {
            other.SetActive(false);
        }

        SceneObject.SetActive(false);
    }

    // Made with the sphere, so its hop and throw in the run allocate nothing.
    protected override void Awake()
    {
        _endHop = () => HopController?.FinishHop(this);
        _makeSolid = MakeSolid;
    }

    protected override void Start()
    {
        trailParticles?.SetActive(false);

        // Each sphere brings the effects it can play, copied now rather than when it plays them.
        if (pickupParticles is not null)
        {
            World.Copies.Prepare(pickupParticles, 1);
        }

        if (destroyParticles is not null && type != SphereType.Ice)
        {
            World.Copies.Prepare(destroyParticles, 1);
        }
    }

    private void PlayPickupEffects()
    {
        if (pickupParticles is not null)
        {
            World.Copies.Take(pickupParticles, Transform.Position, Quaternion.Identity);
        }

        model?.TweenScale(model.LocalScale * carriedScale, PickupPopSeconds).SetEase(Ease.OutElastic);
    }

    private SphereCollider? Collider => _collider ??= GetComponent<SphereCollider>();

    private void MakeSolid()
    {
        // The wall clock runs on across scene loads; a sphere of a level that is gone is left alone.
        if (IsDestroyed || Collider is not { IsDestroyed: false } collider)
        {
            return;
        }

        collider.IsTrigger = false;
    }
}
