using Gameplay;
using SphereRun.Engine.Physics;
using SphereRun.Engine.Scenes;
using Templates.Audio;

namespace Obstacles;

/// <summary>A trigger zone that turns the runner into a ragdoll and loses the level a second later.</summary>
public sealed class Spikes : Component, ITriggerEnterHandler
{
    public const float LoseDelaySeconds = 1f;

    // Slower than this up or down, the runner is on the ground.
    private const float RestingSpeed = 0.5f;

    // A jump that lifted the runner this recently, and came down before the spikes, was the one meant for them.
    private const double RecentJumpSeconds = 2.5;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.TryGetComponent<PlayerAnimations>(out var animations))
        {
            return;
        }

        // A body already limp is not struck again: the second strip or a bounce changes nothing.
        if (animations.IsRagdollActive)
        {
            return;
        }

        var cause = CauseFor(other.SceneObject);
        animations.ActivateRagdoll();
        GameAudio.Play(GameSound.Spikes);
        LevelOutcome.LoseAfter(LoseDelaySeconds, cause);
    }

    // Read before the body goes limp: how the runner met the spikes tells the player what to change.
    private LossCause CauseFor(SceneObject runner)
    {
        if (Transform.Parent?.SceneObject.GetComponent<Gap>() is not null)
        {
            var carriesIce = runner.GetComponent<SphereController>()?.StackFor(SphereType.Ice) is { SpheresCount: > 0 };
            return carriesIce ? LossCause.Gap : LossCause.GapWithoutIce;
        }

        var rise = runner.GetComponent<PlayerMovement>()?.rigidbody?.Velocity.Y ?? 0f;
        var abilities = runner.GetComponent<SphereAbilities>();
        if (rise > RestingSpeed || (abilities?.IsAirJumpUnderWay ?? false))
        {
            return LossCause.SpikesJumpTooLate;
        }

        // Coming down onto them, or landed short of them a moment ago: the jump left too soon.
        var isJustLanded = World.Time.Time - (abilities?.LastJumpAt ?? double.NegativeInfinity) < RecentJumpSeconds;
        return rise < -RestingSpeed || isJustLanded ? LossCause.SpikesJumpTooEarly : LossCause.Spikes;
    }
}
