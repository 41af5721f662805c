using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Physics;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.Tweening;
using Templates.Audio;

namespace Gameplay;

/// <summary>
/// Runs the player forward once the run has started, jumps and spins on request, and handles the
/// wall hit: the forward probe's first contact knocks the player back, drops its spheres and loses
/// the level a second later.
/// </summary>
public sealed class PlayerMovement : Component
{
    public const float KnockBackDistance = 0.4f;
    public const float KnockBackSeconds = 0.2f;
    public const float SpinSeconds = 1f;
    public const float LoseDelaySeconds = 1f;

    [Authored]
    public RigidBody? rigidbody;

    [Authored]
    public GroundCheck? groundCheck;

    [Authored]
    public GroundCheck? wallCheck;

    [Authored]
    public PlayerAnimations? playerAnimations;

    [Authored]
    public SceneObject? playerModel;

    [Authored]
    public SceneObject? trail;

    // Slower than this a level's run would outlast any player's patience; at 0 it never ends.
    [Authored]
    [AuthoredRange(1f, 40f)]
    public float moveSpeed = 8f;

    [Authored]
    [AuthoredRange(0f, 50f)]
    public float jumpForce = 6f;

    /// <summary>The player has hit a wall; it never moves forward again in this scene.</summary>
    public bool hit;

    /// <summary>Something else moves the runner now (the stair climb): it keeps its run animation but not its forward motion.</summary>
    public bool IsForwardRunHeld { get; private set; }

    /// <summary>An upward impulse of <see cref="jumpForce"/>, then the jump animation.</summary>
    public void Jump()
    {
        rigidbody?.AddImpulse(Vector3.UnitY * jumpForce);
        playerAnimations?.SetJump();
    }

    /// <summary>One full turn of the model about the vertical axis, from its own angles.</summary>
    public void Spin()
    {
        if (playerModel is null)
        {
            return;
        }

        var model = playerModel.Transform;
        model.TweenLocalRotate(model.LocalEulerAngles + new Vector3(0f, 360f, 0f), SpinSeconds, RotateMode.Beyond360);
    }

    public void Stop() => moveSpeed = 0f;

    /// <summary>Hands the runner's position to another mover: no forward steps, no gravity, still the run animation.</summary>
    public void HoldForwardRun()
    {
        IsForwardRunHeld = true;
        if (rigidbody is not null)
        {
            rigidbody.IsKinematic = true;
        }
    }

    protected override void Start()
    {
        if (wallCheck is not null)
        {
            wallCheck.OnLand += OnWallHit;
        }

        // The run is over either way: the runner comes to rest instead of running on the spot.
        var observer = Templates.Observer.Instance;
        observer.OnWinLevel += StandStill;
        observer.OnLoseLevel += StandStill;
    }

    protected override void Update()
    {
        var isGrounded = groundCheck?.Grounded ?? false;
        trail?.SetActive(isGrounded);
        playerAnimations?.SetGrounded(isGrounded);
    }

    protected override void FixedUpdate()
    {
        if (!Templates.Observer.Instance.IsGameLaunched || hit)
        {
            return;
        }

        if (!IsForwardRunHeld)
        {
            Transform.Translate(new Vector3(0f, 0f, moveSpeed * World.Time.FixedDeltaTime), local: true);
        }

        playerAnimations?.SetSpeed(moveSpeed);
    }

    private void StandStill() => playerAnimations?.SetSpeed(0f);

    private void OnWallHit()
    {
        // The probe may find the wall again after the knock-back; one hit per scene is all there is.
        if (hit)
        {
            return;
        }

        hit = true;
        World.GetModule<CameraShake>().ShakeOnce(3f, 3f, 0.1f, 0.2f);
        playerAnimations?.SetHit();
        playerAnimations?.SetSpeed(0f);
        GetComponent<HitFlash>()?.Flash();
        GameAudio.Play(GameSound.WallHit);
        Transform.TweenMove(Transform.Position - new Vector3(0f, 0f, KnockBackDistance), KnockBackSeconds).SetEase(Ease.Linear);
        GetComponent<SphereController>()?.ScatterSpheres();
        LevelOutcome.LoseAfter(LoseDelaySeconds, LossCause.Wall);
    }
}
