using System.Numerics;
using SphereRun.Engine.Animation;
using SphereRun.Engine.Scenes;

namespace Gameplay;

/// <summary>The player's one door to its animation controller, and its death on spikes as a ragdoll.</summary>
public sealed class PlayerAnimations : Component
{
    private static readonly int SpeedHash = Animator.StringToHash("Speed");
    private static readonly int GroundedHash = Animator.StringToHash("Grounded");
    private static readonly int HitHash = Animator.StringToHash("Hit");
    private static readonly int JumpHash = Animator.StringToHash("Jump");
    private static readonly int ThrowHash = Animator.StringToHash("Throw");
    private static readonly int FinalAttackHash = Animator.StringToHash("FinalAttack");

    [Authored]
    public Animator? animator;

    [Authored]
    public RagdollCharacter? ragdoll;

    /// <summary>The player has gone limp; nothing brings it back in this scene.</summary>
    public bool IsRagdollActive { get; private set; }

    public void SetSpeed(float speed) => animator?.SetFloat(SpeedHash, speed);

    public void SetGrounded(bool grounded) => animator?.SetBool(GroundedHash, grounded);

    public void SetHit() => animator?.SetTrigger(HitHash);

    public void SetJump() => animator?.SetTrigger(JumpHash);

    public void SetThrow() => animator?.SetTrigger(ThrowHash);

    public void SetFinalAttack() => animator?.SetTrigger(FinalAttackHash);

    /// <summary>Goes limp, drops the carried spheres and stops running; a second call does nothing.</summary>
    public void ActivateRagdoll()
    {
        // Going limp again would zero the falling parts' velocities mid-fall.
        if (IsRagdollActive)
        {
            return;
        }

        IsRagdollActive = true;
        ragdoll?.ActivateFullRagdoll(Vector3.Zero);
        GetComponent<HitFlash>()?.Flash();
        GetComponent<SphereController>()?.ScatterSpheres();
        if (GetComponent<PlayerMovement>() is { } movement)
        {
            movement.moveSpeed = 0f;
        }
    }
}
