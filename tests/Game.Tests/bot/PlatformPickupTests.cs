/*
 * Checks sphere pickup from ice platforms on two fixture levels. The first is played by the bot,
 * which must win by way of a sphere over a gap. The second replaces the bot with presses fixed to
 * frame numbers, so that the platform's height depends only on the delay between the air and ice
 * presses, and samples the runner's height as it passes the sphere.
 */
using Gameplay;
using SphereRun.Game.Bot;
using SphereRun.Game.Tests.Content;

namespace SphereRun.Game.Tests.Bot;

/// <summary>A sphere in the runner's way is picked up whatever the runner stands on: the track, or an ice platform.</summary>
public sealed class PlatformPickupTests : IDisposable
{
    private readonly FixtureContent _content = new("platform");

    public void Dispose() => _content.Dispose();

    [Fact]
    public void A_sphere_over_a_gap_is_picked_up_from_the_ice_platform_that_bridges_it()
    {
        using var run = LevelRun.Begin(_content.Directory, 0);
        Autoplay.Attach(run.World).IsPressingOn = false;
        run.Host.RunFrames(10);
        // Single also requires the level to hold exactly one Fire sphere.
        var fire = run.World.FindAll<Sphere>().Single(sphere => sphere.SphereType == SphereType.Fire);

        run.Play();

        Assert.Equal(LevelVerdict.Won, run.Outcome);
        Assert.True(fire.picked);
    }

    [Theory]
    // Ice pressed this long after an air jump lays the platform this high: on the track, or well above it.
    [InlineData(0.2, false)]
    [InlineData(0.8, true)]
    public void A_runner_on_a_platform_raised_by_a_jump_picks_up_the_sphere_lying_under_it(double iceAfterAir, bool isRaised)
    {
        using var run = LevelRun.Begin(_content.Directory, 1);
        run.Host.RunFrames(10);
        // Press times are absolute frame numbers, so they count from the current frame rather than
        // from zero.
        var start = run.World.Time.FrameCount + 5;
        var air = start + 90;
        // The delay becomes whole frames at 60 a second: 0.2 puts ice 12 frames after air, 0.8
        // puts it 48 frames after.
        ScriptedTaps.Attach(run.World,
        [
            new PersonPress(start, null, default, 0f, 0f),
            new PersonPress(air, SphereType.Air, default, 0f, 0f),
            new PersonPress(air + (long)(iceAfterAir * 60), SphereType.Ice, default, 0f, 0f),
        ]);
        var fire = run.World.FindAll<Sphere>().Single(sphere => sphere.SphereType == SphereType.Fire);
        var runner = run.World.FindFirst<PlayerMovement>()!;
        // NaN marks that no height has been sampled yet.
        var heightOverSphere = float.NaN;

        run.Play(() =>
        {
            // Samples once, on the first frame at or past the sphere's Z, so later landing or
            // climbing cannot change the value.
            if (float.IsNaN(heightOverSphere) && runner.Transform.Position.Z >= fire.Transform.Position.Z)
            {
                heightOverSphere = runner.Transform.Position.Y;
            }

            // Stops the play once the runner is more than 5 units past the sphere, when the height
            // has already been taken.
            return runner.Transform.Position.Z > fire.Transform.Position.Z + 5f;
        });

        Assert.Equal(isRaised, heightOverSphere > 1f);
        Assert.True(fire.picked, $"the runner passed {heightOverSphere:F2} above the track without picking up the sphere");
    }
}
