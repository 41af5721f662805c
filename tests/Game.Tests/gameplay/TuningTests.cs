/*
 * Plays short levels headlessly to check that a timely jump or fireball beats the obstacle. A test
 * builds a track, taps, runs until the runner is a chosen distance from the obstacle, acts, and
 * then runs to the outcome. One win event and an unharmed player prove the press was in time.
 */
using System.Numerics;
using Gameplay;
using Obstacles;

namespace SphereRun.Game.Tests.Gameplay;

/// <summary>The shipped tuning against the obstacles: what a player's timely press must be able to do.</summary>
public sealed class TuningTests
{
    [Fact]
    public void A_jump_two_units_before_a_spikes_strip_clears_it()
    {
        using var level = new RunnerLevel(RunnerLevel.Track("""{ "template": "Spikes", "position": [0, 0, 20] }"""));
        level.Tap();
        // The press comes at Z = 20 - 1.2 - 2 = 16.8, and the 5 bounds the wait.
        level.Host.RunUntil(() => level.Player.Transform.Position.Z >= 20f - 1.2f - 2f, 5);

        level.Get<PlayerMovement>("Player").Jump();
        level.RunToOutcome();

        Assert.False(level.Get<PlayerAnimations>("Player").IsRagdollActive);
        Assert.Equal(1, level.Count("OnWinLevel"));
    }

    [Theory]
    [InlineData(6f)]
    [InlineData(12f)]
    [InlineData(20f)]
    public void A_fireball_thrown_from_the_column_reaches_the_wall_before_the_runner(float distance)
    {
        using var level = new RunnerLevel(RunnerLevel.Track("""
            { "template": "Fire Sphere", "position": [0, 0.9, 2] },
            { "template": "Wall", "position": [0, 0, 30] }
            """));
        level.Tap();
        level.Host.RunUntil(() => level.Player.Transform.Position.Z >= 30f - distance, 6);
        var controller = level.Get<SphereController>("Player");
        var fireball = controller.GetSphere(SphereType.Fire)!;

        // As the fire button does: the throw leaves the hand 0.2 s after the press.
        level.Host.RunSeconds(0.2);
        // Tweens end and the parent is dropped before the throw, so neither a running tween nor
        // the moving runner still steers the sphere.
        SphereRun.Engine.Tweening.TransformTweens.CompleteTweens(fireball.Transform);
        fireball.Transform.SetParent(null, keepWorldPose: true);
        fireball.Throw(level.Player.Transform.Forward, 30f);
        level.RunToOutcome();

        Assert.True(level.Get<Wall>("Wall").IsBroken);
        Assert.False(level.Get<PlayerMovement>("Player").hit);
        Assert.Equal(1, level.Count("OnWinLevel"));
    }
}
