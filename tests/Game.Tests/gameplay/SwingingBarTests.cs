/*
 * Checks the swinging bar obstacle both as something the runner meets and as a moving object. The
 * Bar helper writes the obstacle's JSON, RunnerLevel.Track or AbilitiesScene turns it into a
 * level, and the tests then run the host until an outcome or for a set time. Outcomes are read as
 * counts of the OnWinLevel and OnLoseLevel events, so a doubled event fails as surely as a missing
 * one. The movement tests compare the bar with positions worked out from SwingingBarTemplate's
 * measures.
 */
using Gameplay;
using Obstacles;
using SphereRun.Game.Prefabs;

namespace SphereRun.Game.Tests.Gameplay;

public sealed class SwingingBarTests
{
    /// <summary>
    /// The bar's place along the track. Bar writes it into the JSON, and the trip and jump checks
    /// are measured from it, so changing it moves them together.
    /// </summary>
    private const float BarZ = 16f;

    /// <summary>
    /// Four phases a quarter of a swing apart put the bar at different places when the runner
    /// arrives, so no swing may leave a gap to run through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    public void A_runner_that_does_not_jump_trips_on_the_bar_whatever_its_swing_and_loses_once(float phase)
    {
        using var level = new RunnerLevel(RunnerLevel.Track(Bar($$"""{ "phase": {{phase}} }""")));
        level.Tap();
        var animations = level.Get<PlayerAnimations>("Player");
        level.Host.RunUntil(() => animations.IsRagdollActive, 5);
        // Read right after the ragdoll starts, so the difference taken once OnLoseLevel is counted
        // is the delay between trip and loss. It is later compared with LoseDelaySeconds to one
        // decimal place.
        var trippedAt = level.World.Time.Time;
        var zAtTrip = level.Player.Transform.Position.Z;
        level.Host.RunUntil(() => level.Count("OnLoseLevel") > 0, 3);
        var lostAfter = level.World.Time.Time - trippedAt;
        // Running on to the outcome after the loss gives a second loss, or a late win, the chance
        // to show up in the counts.
        level.RunToOutcome();

        Assert.True(animations.IsRagdollActive, "the runner never touched the bar");
        Assert.InRange(zAtTrip, BarZ - 1f, BarZ);
        Assert.Equal(SwingingBar.LoseDelaySeconds, lostAfter, 1);
        Assert.Equal(1, level.Count("OnLoseLevel"));
        Assert.Equal(0, level.Count("OnWinLevel"));
        Assert.Empty(level.Errors);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void An_air_jump_pressed_in_time_clears_the_bar_and_the_level_is_won(float phase)
    {
        using var scene = new AbilitiesScene([SphereType.Air], Bar($$"""{ "phase": {{phase}} }"""));
        scene.StartCarrying();
        // The take-off follows the press by a third of a second; the jump's middle is then over the bar.
        scene.RunUntilZ(BarZ - 8f);
        scene.Press(SphereType.Air);
        scene.Host.RunUntil(() => scene.Count("OnWinLevel") + scene.Count("OnLoseLevel") > 0, 20);
        // Two more seconds after the first outcome would reveal a further event or a late fall.
        scene.Host.RunSeconds(2);

        Assert.False(scene.Player.GetComponent<PlayerAnimations>()!.IsRagdollActive);
        Assert.Equal(1, scene.Count("OnWinLevel"));
        Assert.Equal(0, scene.Count("OnLoseLevel"));
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void The_bar_swings_from_side_to_side_level_on_its_turning_ropes_and_never_rises_past_its_top()
    {
        using var level = new RunnerLevel(RunnerLevel.Track(Bar("""{ "swingDegrees": 20, "swingSeconds": 2 }""")));
        var bar = level.Get<SwingingBar>("Swinging Bar");
        // The bar's end of the rope moves on a circle, so its furthest sideways distance is the
        // rope length times the sine of the swing: at 20 degrees about 0.342 of the length.
        var reach = SwingingBarTemplate.RopeLength * MathF.Sin(20f * MathF.PI / 180f);
        float left = 0f, right = 0f, lowest = float.MaxValue, highest = float.MinValue;
        // The frames must cover both ends of the two-second swing, or the left and right checks
        // below fail for want of movement.
        for (var frame = 0; frame < 150; frame++)
        {
            level.Host.Step();
            var position = bar.Transform.Position;
            left = MathF.Min(left, position.X);
            right = MathF.Max(right, position.X);
            lowest = MathF.Min(lowest, position.Y);
            highest = MathF.Max(highest, position.Y + SwingingBarTemplate.BarRadius);
            Assert.Equal(0f, bar.Transform.EulerAnglesDegrees.Z, 3);
            Assert.All(bar.ropes, rope => Assert.Equal(bar.AngleDegrees, NormalisedRoll(rope), 2));
        }

        // The extreme sampled at whole frames can fall a little short of the true one, so 2
        // percent is allowed inward and nothing outward.
        Assert.InRange(left, -reach, -reach * 0.98f);
        Assert.InRange(right, reach * 0.98f, reach);
        Assert.Equal(SwingingBarTemplate.HangHeight - SwingingBarTemplate.RopeLength, lowest, 2);
        // The bar must come within 0.01 of TopHeight and may pass it by no more than rounding, so
        // TopHeight is a tight limit and not just a generous one.
        Assert.InRange(highest, bar.TopHeight - 0.01f, bar.TopHeight + 1e-4f);
    }

    [Fact]
    public void A_bar_without_a_swing_hangs_still_in_the_middle()
    {
        using var level = new RunnerLevel(RunnerLevel.Track(Bar("""{ "swingDegrees": 0 }""")));
        level.Host.RunSeconds(3);
        var bar = level.Get<SwingingBar>("Swinging Bar").Transform.Position;

        Assert.Equal(0f, bar.X, 4);
        Assert.Equal(SwingingBarTemplate.HangHeight - SwingingBarTemplate.RopeLength, bar.Y, 4);
    }

    [Fact]
    public void A_level_frame_with_swinging_bars_allocates_nothing()
    {
        using var level = new RunnerLevel(RunnerLevel.Track(Bar("{}") + "," + """{ "template": "Swinging Bar", "name": "Second bar", "position": [0, 0, 30], "SwingingBar": { "phase": 0.3 } }"""));
        // Two seconds of warm-up keep start-up work out of the measurement; the second bar has
        // another phase, so the two do not move in step.
        level.Host.RunSeconds(2);

        var allocated = SteadyAllocations.Least(() => level.Host.RunSeconds(3));

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Takes a whole JSON object for the component's fields; "{}" leaves them at their defaults.
    /// The doubled dollar sign makes double braces the interpolation, so single braces stay literal
    /// JSON.
    /// </summary>
    private static string Bar(string fields) =>
        $$"""{ "template": "Swinging Bar", "position": [0, 0, {{BarZ}}], "SwingingBar": {{fields}} }""";

    /// <summary>
    /// Brings a roll given as 0 to 360 into the signed range that AngleDegrees uses: 340 becomes
    /// -20, while 20 and 180 stay as they are.
    /// </summary>
    private static float NormalisedRoll(SphereRun.Engine.Scenes.Transform rope)
    {
        var roll = rope.LocalEulerAngles.Z;
        return roll > 180f ? roll - 360f : roll;
    }
}
