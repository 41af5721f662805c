/*
 * Plays short levels in which a jump or a sphere button is triggered at a measured distance from
 * an obstacle, and checks who wins. The tests wait until the player's Z reaches the press point,
 * act once, then run to the outcome. They use the tuning values as they are, so a change to speed,
 * jump or fireball can move the edges between passing and failing rows.
 */
using System.Numerics;
using Gameplay;
using Obstacles;
using SphereRun.Engine.UI;
using SphereRun.Game.Screens;

namespace SphereRun.Game.Tests.Gameplay;

/// <summary>The shipped tuning against the obstacles: what a player's timely press must be able to do.</summary>
public sealed class TuningTests
{
    [Fact]
    public void A_jump_two_units_before_a_spikes_strip_clears_it()
    {
        using var level = new RunnerLevel(RunnerLevel.Track("""{ "template": "Spikes", "position": [0, 0, 20] }"""));
        level.Tap();
        // The strip stands at z 20 and its near edge 1.2 before that, so the jump starts at 20 -
        // 1.2 - 2 = 16.8.
        level.Host.RunUntil(() => level.Player.Transform.Position.Z >= 20f - 1.2f - 2f, 5);

        level.Get<PlayerMovement>("Player").Jump();
        level.RunToOutcome();

        Assert.False(level.Get<PlayerAnimations>("Player").IsRagdollActive);
        Assert.Equal(1, level.Count("OnWinLevel"));
    }

    /// <summary>
    /// The rows mark a window: with the near edge at 28.8, a press at 19.8 to 23.8 clears the
    /// strip, while one at 16.8 comes down too soon and one at 25.8 is too late.
    /// </summary>
    [Theory]
    [InlineData(12f, false)]
    [InlineData(9f, true)]
    [InlineData(7f, true)]
    [InlineData(5f, true)]
    [InlineData(3f, false)]
    public void The_air_button_pressed_in_time_before_spikes_clears_them_and_pressed_too_early_or_too_late_does_not(float distance, bool isCleared)
    {
        using var level = new RunnerLevel(RunnerLevel.Track("""
            { "template": "Air Sphere", "position": [0, 0.9, 2] },
            { "template": "Spikes", "position": [0, 0, 30] }
            """));
        level.Tap();
        // Measured from the strip's near edge.
        level.Host.RunUntil(() => level.Player.Transform.Position.Z >= 30f - 1.2f - distance, 6);

        level.Host.Click(SphereButtonBar.ButtonName(SphereType.Air));
        level.RunToOutcome();

        Assert.Equal(isCleared, !level.Get<PlayerAnimations>("Player").IsRagdollActive);
        Assert.Equal(isCleared ? 1 : 0, level.Count("OnWinLevel"));
    }

    [Theory]
    [InlineData(40f, true)]
    [InlineData(20f, true)]
    [InlineData(12f, true)]
    [InlineData(6f, true)]
    [InlineData(3f, false)]
    public void The_fire_button_pressed_in_time_breaks_the_wall_before_the_runner_reaches_it_and_pressed_too_late_does_not(float distance, bool isInTime)
    {
        // The sphere at z 2 lies short of the earliest press point, 45 - 40 = 5. The longer track
        // and the finish at 55 leave room behind the wall for a win.
        using var level = new RunnerLevel(RunnerLevel.Track("""
            { "template": "Fire Sphere", "position": [0, 0.9, 2] },
            { "template": "Wall", "position": [0, 0, 45] }
            """, length: 70f, finish: """{ "template": "Finish", "position": [0, 0, 55] }"""));
        level.Tap();
        level.Host.RunUntil(() => level.Player.Transform.Position.Z >= 45f - distance, 8);

        level.Host.Click(SphereButtonBar.ButtonName(SphereType.Fire));
        level.RunToOutcome();

        // Too late the fireball still breaks the wall, but only after the runner has run into it.
        Assert.True(level.Get<Wall>("Wall").IsBroken);
        // Since the wall ends up broken in every row, the runner's hit flag is what tells a timely
        // press from a late one.
        Assert.Equal(!isInTime, level.Get<PlayerMovement>("Player").hit);
        Assert.Equal(isInTime ? 1 : 0, level.Count("OnWinLevel"));
    }
}
