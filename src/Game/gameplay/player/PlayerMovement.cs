using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Physics;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.Tweening;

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

    [Authored]
    public float moveSpeed = 8f;

    [Authored]
    public float jumpForce = 6f;

    /// <summary>The player has hit a wall; it never moves forward again in this scene.</summary>
    public bool hit;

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

    protected override void Start()
    {
        if (wallCheck is not null)
        {
            wallCheck.OnLand += OnWallHit;
        }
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

        Transform.Translate(new Vector3(0f, 0f, moveSpeed * World.Time.FixedDeltaTime), local: true);
        playerAnimations?.SetSpeed(moveSpeed);
    }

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
        Transform.TweenMove(Transform.Position - new Vector3(0f, 0f, KnockBackDistance), KnockBackSeconds).SetEase(Ease.Linear);
        GetComponent<SphereController>()?.ScatterSpheres();
        LevelOutcome.LoseAfter(LoseDelaySeconds);
    }
}
