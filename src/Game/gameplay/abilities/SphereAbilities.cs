using System.Collections;
using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Routines;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.Time;
using SphereRun.Engine.Tweening;
using Templates;
using Templates.Audio;

namespace Gameplay;

/// <summary>
/// Spends one carried sphere per button press: air becomes a spinning jump with a whirlwind, fire
/// a fireball thrown ahead, ice a platform tossed ahead to run over. With no sphere of the kind a
/// press does nothing.
/// </summary>
public sealed class SphereAbilities : Component
{
    public const float PunchAmplitude = 0.5f;
    public const int PunchVibrato = 10;
    public const float PunchElasticity = 1f;

    public const float AirDropHeight = 4f;
    public const float AirDropSeconds = 0.3f;
    public const float AirPunchSeconds = 0.2f;
    public const float TornadoTravel = 3f;
    public const float TornadoSeconds = 1f;

    public const float ThrowDelaySeconds = 0.2f;
    public const float FireballPunchSeconds = 0.3f;
    public const float FireballSpeed = 30f;

    public const float IceTossHeight = 2f;
    public const float IceTossSeconds = 0.3f;
    public const float PlatformGrowSeconds = 0.2f;

    [Authored] public SphereButtonSelector? sphereButtonSelector;
    [Authored] public PlayerMovement? playerMovement;
    [Authored] public PlayerAnimations? playerAnimations;
    [Authored] public SphereController? sphereController;
    [Authored] public ParticleEffect? windParticles;
    [Authored] public Template? tornado;
    [Authored] public Template? icePlatformPrefab;
    [Authored] public Vector3 platformOffset;

    /// <summary>The layer a fireball flies on, one that passes through its thrower; below 0 it keeps its own.</summary>
    [Authored]
    [AuthoredRange(-1f, 31f)]
    public int fireballLayer = -1;

    // Spheres in the air at once: a few quick presses of each kind.
    private const int ExpectedFlights = 8;

    private readonly Stack<SphereFlight> _freeFlights = new(ExpectedFlights);
    private readonly Queue<(Sphere Sphere, double Due)> _throws = new(ExpectedFlights);
    private Action<SphereType>? _useSphere;
    private int _airDropsUnderWay;

    /// <summary>An air sphere has been spent and is dropping onto the runner: its jump is about to lift it.</summary>
    public bool IsAirJumpUnderWay => _airDropsUnderWay > 0;

    /// <summary>When the last air jump lifted the runner, in game time; negative infinity before the first.</summary>
    public double LastJumpAt { get; private set; } = double.NegativeInfinity;

    public void UseSphere(SphereType sphereType)
    {
        switch (sphereType)
        {
            case SphereType.Air:
                AirJump();
                break;
            case SphereType.Fire:
                ThrowFireball();
                break;
            case SphereType.Ice:
                PlaceIcePlatform();
                break;
        }
    }

    public void AirJump()
    {
        var sphere = sphereController?.GetSphere(SphereType.Air);
        if (sphere is null)
        {
            return;
        }

        sphere.ActivateTrail();
        _airDropsUnderWay++;
        // Completed before the re-parent, so a slot move cut short ends in its own column's frame.
        sphere.Transform.CompleteTweens();
        sphere.Transform.SetParent(Transform, keepWorldPose: true);
        sphere.Transform.TweenPunchScale(new Vector3(PunchAmplitude), AirPunchSeconds, PunchVibrato, PunchElasticity);
        sphere.Transform.TweenLocalJump(Vector3.Zero, AirDropHeight, 1, AirDropSeconds)
            .SetEase(Ease.Linear)
            .OnComplete(TakeFlight(sphere, Vector3.Zero).Land);
    }

    public void ThrowFireball()
    {
        var sphere = sphereController?.GetSphere(SphereType.Fire);
        if (sphere is null)
        {
            return;
        }

        playerAnimations?.SetThrow();
        _throws.Enqueue((sphere, World.Time.Time + ThrowDelaySeconds));
    }

    public void PlaceIcePlatform()
    {
        var sphere = sphereController?.GetSphere(SphereType.Ice);
        if (sphere is null)
        {
            return;
        }

        sphere.ActivateTrail();
        // Fixed at the press: the player runs on during the toss.
        var place = Transform.Position + platformOffset;
        sphere.Transform.CompleteTweens();
        sphere.Transform.SetParent(null, keepWorldPose: true);
        sphere.Transform.TweenJump(place, IceTossHeight, 1, IceTossSeconds).OnComplete(TakeFlight(sphere, place).Land);
    }

    protected override void Awake()
    {
        for (var i = 0; i < ExpectedFlights; i++)
        {
            _freeFlights.Push(new SphereFlight(this));
        }
    }

    // Throws wait in the routine phase, as a routine per throw would, without making one per throw.
    protected override void OnEnable() => StartRoutine(ThrowWhenDue());

    protected override void OnDisable() => _throws.Clear();

    protected override void Start()
    {
        PrepareCopies();

        if (sphereButtonSelector is not null)
        {
            sphereButtonSelector.onSelect += _useSphere ??= UseSphere;
        }
    }

    /// <summary>
    /// Still running: neither won nor lost, and not already knocked back by a wall or limp on
    /// spikes, both of which end the run a second before the lose arrives.
    /// </summary>
    private bool IsRunInProgress =>
        Observer.Instance.IsGameLaunched
        && playerMovement is not { hit: true }
        && playerAnimations is not { IsRagdollActive: true };

    private void LandAirSphere(Sphere sphere)
    {
        _airDropsUnderWay = Math.Max(0, _airDropsUnderWay - 1);
        windParticles?.Play();
        GameAudio.Play(GameSound.Whoosh);
        if (tornado is not null)
        {
            var whirlwind = World.Copies.Take(tornado, Transform.Position, Quaternion.Identity);
            whirlwind.Transform.TweenMoveZ(whirlwind.Transform.Position.Z + TornadoTravel, TornadoSeconds);
        }

        // A jump that lands after the run has ended would lift a knocked-back, limp or winning player.
        if (IsRunInProgress && playerMovement is not null)
        {
            playerMovement.Spin();
            playerMovement.Jump();
            LastJumpAt = World.Time.Time;
        }

        sphere.PlayDestroyParticles();
        sphere.SceneObject.SetActive(false);
    }

    // A whirlwind for every air sphere of the level and a platform for every ice sphere, copied as
    // the level starts, so spending a sphere builds nothing.
    private void PrepareCopies()
    {
        var air = 0;
        var ice = 0;
        foreach (var sphere in World.FindAll<Sphere>(includeInactive: true))
        {
            air += sphere.SphereType == SphereType.Air ? 1 : 0;
            ice += sphere.SphereType == SphereType.Ice ? 1 : 0;
        }

        if (tornado is not null)
        {
            World.Copies.Prepare(tornado, air);
        }

        if (icePlatformPrefab is not null)
        {
            World.Copies.Prepare(icePlatformPrefab, ice);
        }
    }

    private SphereFlight TakeFlight(Sphere sphere, Vector3 place)
    {
        var flight = _freeFlights.Count > 0 ? _freeFlights.Pop() : new SphereFlight(this);
        flight.Sphere = sphere;
        flight.Place = place;
        return flight;
    }

    private void Land(SphereFlight flight)
    {
        var sphere = flight.Sphere!;
        var place = flight.Place;
        flight.Sphere = null;
        _freeFlights.Push(flight);
        if (sphere.SphereType == SphereType.Ice)
        {
            RaisePlatform(place);
        }
        else
        {
            LandAirSphere(sphere);
        }
    }

    private IEnumerator ThrowWhenDue()
    {
        while (true)
        {
            yield return null;
            while (_throws.Count > 0 && World.Time.Time >= _throws.Peek().Due - GameTime.DueTolerance)
            {
                Throw(_throws.Dequeue().Sphere);
            }
        }
    }

    private void Throw(Sphere sphere)
    {
        sphere.Transform.CompleteTweens();
        sphere.Transform.SetParent(null, keepWorldPose: true);
        sphere.Transform.TweenPunchScale(new Vector3(PunchAmplitude), FireballPunchSeconds, PunchVibrato, PunchElasticity);
        // It turns solid on the wall clock; on slow frames it may not have left the runner by then.
        if (fireballLayer >= 0)
        {
            sphere.SceneObject.Layer = fireballLayer;
        }

        sphere.Throw(Transform.Forward, FireballSpeed);
        GameAudio.Play(GameSound.Fireball);
    }

    private void RaisePlatform(Vector3 place)
    {
        if (icePlatformPrefab is null)
        {
            return;
        }

        var platform = World.Copies.Take(icePlatformPrefab, place, Quaternion.Identity).Transform;
        var authoredScale = platform.LocalScale;
        platform.LocalScale = Vector3.Zero;
        platform.TweenScale(authoredScale, PlatformGrowSeconds);
        GameAudio.Play(GameSound.Ice);
    }

    /// <summary>A spent sphere on its way, and where it lands; reused, so a press allocates nothing.</summary>
    private sealed class SphereFlight
    {
        public SphereFlight(SphereAbilities owner) => Land = () => owner.Land(this);

        public Sphere? Sphere { get; set; }

        public Vector3 Place { get; set; }

        public Action Land { get; }
    }
}
