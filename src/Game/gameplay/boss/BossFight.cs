using System.Collections;
using System.Numerics;
using SphereRun.Engine.Animation;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Routines;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.Tweening;
using Templates;

namespace Gameplay;

/// <summary>
/// The scripted finale of a boss level, started by the finish line: the player stops, its spheres
/// fly into the big sphere, which is charged, shot at the boss and knocks it over as a ragdoll;
/// the camera looks up at the boss while the sphere charges, follows the falling boss, shown
/// slowed for a moment, and the level is won 6.3 s of game time after the line.
/// </summary>
public sealed class BossFight : Component
{
    public const float StopToAttackSeconds = 0.2f;
    public const float AttackToGlowSeconds = 0.5f;
    public const float GlowToShotSeconds = 1.3f;
    public const float ShotFlightSeconds = 0.3f;
    public const float ShotToKnockSeconds = 0.3f;
    public const float KnockToWinSeconds = 4f;
    public const float ImpulsePerScale = 40f;

    /// <summary>The fall is shown slowed to this for <see cref="SlowFallSeconds"/> of real time: the beat of the win.</summary>
    public const float SlowFallTimeScale = 0.35f;
    public const float SlowFallSeconds = 1f;

    public static readonly Vector3 BossAimOffset = new(0f, 3f, 0f);
    public static readonly Vector3 BossCameraOffset = new(5f, 7f, -3f);

    /// <summary>How quickly the camera turns to keep the falling boss in view, per second.</summary>
    public const float CameraTurnRate = 6f;

    /// <summary>
    /// While the big sphere charges the camera aims this far from the runner towards it, so the
    /// runner, the sphere and the boss's head are all in view.
    /// </summary>
    public const float ChargeFramingBlend = 0.9f;

    [Authored] public PlayerMovement? playerMovement;
    [Authored] public PlayerAnimations? playerAnimations;
    [Authored] public SphereController? sphereController;
    [Authored] public Transform? bigSphereTransform;
    [Authored] public CameraFollow? cameraFollow;
    [Authored] public Animator? bossAnimator;
    [Authored] public RagdollCharacter? ragdollCharacter;
    [Authored] public ParticleEffect? glowOrbParticles;
    [Authored] public ParticleEffect? electroShot;

    public bool passed;

    /// <summary>Raised when the big sphere knocks the boss over.</summary>
    public event Action? Knocked;

    private Action? _onPassFinishLine;
    private Action? _bigSphereArrived;
    private Transform? _watched;
    private bool _isFramingCharge;
    private bool _isFallSlowed;
    private float _timeScaleBeforeSlowFall = 1f;

    public IEnumerator Fight()
    {
        passed = true;
        playerMovement?.Stop();
        _isFramingCharge = true;
        yield return new WaitForSeconds(StopToAttackSeconds);

        playerAnimations?.SetFinalAttack();
        if (sphereController is not null && bigSphereTransform is not null)
        {
            StartRoutine(sphereController.CraftBigSphere(bigSphereTransform));
        }

        yield return new WaitForSeconds(AttackToGlowSeconds);

        if (glowOrbParticles is not null && bigSphereTransform is not null)
        {
            glowOrbParticles.Transform.Position = bigSphereTransform.Position;
            glowOrbParticles.Play();
        }

        yield return new WaitForSeconds(GlowToShotSeconds);

        electroShot?.Play();
        Shake();
        if (bigSphereTransform is not null && bossAnimator is not null)
        {
            // The aim is read now; the boss does not move before the sphere arrives.
            var aim = bossAnimator.Transform.Position + BossAimOffset;
            bigSphereTransform.TweenMove(aim, ShotFlightSeconds).SetEase(Ease.Linear).OnComplete(_bigSphereArrived ??= BigSphereArrived);
        }

        yield return new WaitForSeconds(ShotToKnockSeconds);

        if (ragdollCharacter is not null)
        {
            ragdollCharacter.ActivateFullRagdoll(Vector3.Zero);
            var size = bigSphereTransform?.LocalScale.X ?? 1f;
            ragdollCharacter.AddForce(Vector3.UnitZ * ImpulsePerScale * size);
        }

        Knocked?.Invoke();
        StartRoutine(SlowFall());

        yield return new WaitForSeconds(KnockToWinSeconds);

        // Raised only while the run is still in progress.
        Observer.Instance.CallOnWinLevel();
    }

    protected override void Start()
    {
        Observer.Instance.OnPassFinishLine += _onPassFinishLine ??= OnPassFinishLine;
    }

    // A level left while the fall is slowed must not leave the next one slow.
    protected override void OnDisable() => EndSlowFall();

    private IEnumerator SlowFall()
    {
        var time = World.Time;
        _timeScaleBeforeSlowFall = time.TimeScale;
        time.TimeScale = SlowFallTimeScale;
        _isFallSlowed = true;
        var until = time.RealTime + SlowFallSeconds;
        // A pause during the slow fall holds it; it ends on real time once the game runs again.
        while (time.RealTime < until || time.TimeScale == 0f)
        {
            yield return null;
        }

        EndSlowFall();
    }

    private void EndSlowFall()
    {
        if (!_isFallSlowed)
        {
            return;
        }

        _isFallSlowed = false;
        if (World.Time.TimeScale == SlowFallTimeScale)
        {
            World.Time.TimeScale = _timeScaleBeforeSlowFall;
        }
    }

    protected override void LateUpdate()
    {
        if (cameraFollow is null || !TryGetCameraAim(out var aim))
        {
            return;
        }

        var camera = cameraFollow.Transform;
        var toAim = aim - camera.Position;
        if (toAim.LengthSquared() < 1e-6f)
        {
            return;
        }

        var facing = Transform.LookRotation(toAim, Vector3.UnitY);
        var blend = 1f - MathF.Exp(-CameraTurnRate * World.Time.DeltaTime);
        camera.Rotation = Quaternion.Slerp(camera.Rotation, facing, blend);
    }

    private bool TryGetCameraAim(out Vector3 aim)
    {
        if (_watched is not null)
        {
            aim = _watched.Position;
            return !_watched.SceneObject.IsDestroyed;
        }

        if (_isFramingCharge && playerMovement is not null && bigSphereTransform is not null)
        {
            aim = Vector3.Lerp(playerMovement.Transform.Position, bigSphereTransform.Position, ChargeFramingBlend);
            return true;
        }

        aim = Vector3.Zero;
        return false;
    }

    private void OnPassFinishLine()
    {
        if (!passed)
        {
            StartRoutine(Fight());
        }
    }

    private void BigSphereArrived()
    {
        bigSphereTransform?.SceneObject.SetActive(false);
        Shake();
        if (cameraFollow is not null && ragdollCharacter?.rootBone is { } rootBone)
        {
            cameraFollow.ChangeTarget(rootBone, BossCameraOffset);
            // From its new place the camera would look past the boss; it turns to watch the fall instead.
            _watched = rootBone;
        }
    }

    // The same shake as a breaking wall.
    private void Shake() => World.GetModule<CameraShake>().ShakeOnce(3f, 3f, 0.1f, 0.2f);
}
