using System.Numerics;
using SphereRun.Engine.Physics;
using SphereRun.Engine.Scenes;
using Templates;

namespace Gameplay;

/// <summary>
/// A ray probe: whether something on its layers lies within reach in its direction, and a signal
/// the moment it starts finding something. It probes only while a run is in progress.
/// </summary>
public sealed class GroundCheck : Component
{
    [Authored]
    public int layerMask = PhysicsWorld.DefaultRaycastLayers;

    [Authored]
    public float raycastDistance = 0.1f;

    [Authored]
    public Transform? checkPosition;

    [Authored]
    public Vector3 direction = -Vector3.UnitY;

    private bool _grounded;

    // Starts true: a contact that exists at the first probe is not a landing.
    public bool landed = true;

    private PhysicsWorld? _physics;

    /// <summary>Raised when the ray starts hitting, never while the contact lasts.</summary>
    public event Action? OnLand;

    public bool Grounded => _grounded;

    protected override void Awake() => _physics = World.GetModule<PhysicsWorld>();

    protected override void FixedUpdate()
    {
        if (!Observer.Instance.IsGameLaunched)
        {
            return;
        }

        var origin = (checkPosition ?? Transform).Position;
        var isHit = _physics!.Raycast(origin, direction, raycastDistance, layerMask, out _);
        _grounded = isHit;
        if (!landed && isHit)
        {
            OnLand?.Invoke();
            landed = true;
        }
        else
        {
            landed = isHit;
        }
    }
}
