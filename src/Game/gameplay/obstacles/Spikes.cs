using Gameplay;
using SphereRun.Engine.Physics;
using SphereRun.Engine.Scenes;
using Templates.Audio;

namespace Obstacles;

/// <summary>A trigger zone that turns the runner into a ragdoll and loses the level a second later.</summary>
public sealed class Spikes : Component, ITriggerEnterHandler
{
    public const float LoseDelaySeconds = 1f;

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

        animations.ActivateRagdoll();
        GameAudio.Play(GameSound.Spikes);
        LevelOutcome.LoseAfter(LoseDelaySeconds);
    }
}
