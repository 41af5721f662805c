/*
 * Checks how spheres and walls meet: which sphere breaks a wall, how the bricks fly and settle,
 * and what happens to carried spheres when the runner is stopped. Tests about the bricks call
 * Explode directly, with no tap, so the runner stays at the start and plays no part. Speed ranges
 * with equal ends take the chance out of a burst where exact values are needed. The tests that
 * need a runner tap first and wait for the hit or the ragdoll.
 */
using System.Numerics;
using Gameplay;
using Obstacles;
using SphereRun.Engine.Physics;

namespace SphereRun.Game.Tests.Gameplay;

public sealed class SphereAndWallTests
{
    /// <summary>
    /// The air sphere lies 1.5 to the side of the runner's line. One test moves it into the line by
    /// replacing its position text, so that text must stay as it is written there.
    /// </summary>
    private const string WallAhead = """
        { "template": "Fire Sphere", "position": [0, 0.9, 6] },
        { "template": "Air Sphere", "position": [1.5, 0.9, 6] },
        { "template": "Wall", "position": [0, 0, 20] }
        """;

    [Theory]
    [InlineData("Fire Sphere", true)]
    [InlineData("Air Sphere", false)]
    public void Only_a_thrown_fire_sphere_breaks_a_wall(string sphereName, bool breaks)
    {
        using var level = new RunnerLevel(RunnerLevel.Track(WallAhead));
        var hits = 0;
        // OnHit is static and shared by walls of all worlds, so a hit counts only while this
        // level's world is the current one.
        Action countHit = () => hits += SphereRun.Engine.Hosting.World.Current == level.World ? 1 : 0;
        Wall.OnHit += countHit;
        try
        {
            var sphere = level.Get<Sphere>(sphereName);
            sphere.Transform.Position = new Vector3(0f, 1.2f, 12f);
            // Thrown by hand from z 12, without being picked up first. At 30 units a second the
            // eight units to the wall take about 0.27 seconds, within the half second run below.
            sphere.Throw(Vector3.UnitZ, 30f);
            level.Host.RunSeconds(0.5);
        }
        finally
        {
            // The handler would otherwise stay on the static event after the test, even when an
            // assertion or the run throws.
            Wall.OnHit -= countHit;
        }

        var wall = level.Get<Wall>("Wall");
        Assert.Equal(breaks, wall.IsBroken);
        Assert.Equal(breaks ? 1 : 0, hits);
        // The pieces of a whole wall are kinematic and hold still; breaking it hands them to the
        // physics.
        Assert.All(wall._wallPieces, piece => Assert.Equal(!breaks, piece.IsKinematic));
        if (breaks)
        {
            Assert.All(wall._wallPieces, piece => Assert.Equal(GameLayers.Brick, piece.SceneObject.Layer));
            // It burst at its first solid contact.
            Assert.False(level.Find(sphereName).IsActiveSelf);
        }
    }

    [Fact]
    public void A_fire_sphere_carried_into_a_wall_does_not_break_it_and_bursts_when_dropped_on_the_ground()
    {
        // With the air sphere moved to x 0 and z 8, the runner meets both spheres before the wall.
        using var level = new RunnerLevel(RunnerLevel.Track(WallAhead.Replace("[1.5, 0.9, 6]", "[0, 0.9, 8]", StringComparison.Ordinal)));
        level.Tap();
        var movement = level.Get<PlayerMovement>("Player");
        level.Host.RunUntil(() => movement.hit, 5);
        // RunUntil returns whether the burst was seen within two seconds; it is asserted further
        // down.
        var sawBurst = level.Host.RunUntil(() => !level.Find("Fire Sphere").IsActiveSelf, 2);
        level.Host.RunSeconds(1);

        Assert.False(level.Get<Wall>("Wall").IsBroken);
        Assert.True(sawBurst, "the dropped fire sphere should burst on the track");
        // Air keeps lying where it fell.
        Assert.True(level.Find("Air Sphere").IsActiveSelf);
        Assert.False(level.Get<Sphere>("Air Sphere").rigidbody!.IsKinematic);
    }

    [Fact]
    public void An_explosion_sends_each_piece_along_the_walls_own_axes()
    {
        using var level = new RunnerLevel(RunnerLevel.Track("""
            { "template": "Wall", "position": [0, 0, 20], "rotation": [0, 90, 0],
              "Wall": { "_forwardRandomSpeedRange": [10, 10], "_verticalRandomSpeedRange": [0, 0], "_sideRandomSpeedRange": [0, 0] } }
            """));
        var wall = level.Get<Wall>("Wall");

        // Velocities are read straight after this, with no step in between, so gravity and drag
        // have not changed them yet.
        wall.Explode();

        Assert.NotEmpty(wall._wallPieces);
        // The wall is turned 90 degrees about y, so its own forward points along world x. A
        // forward speed of 10 must therefore come out as (10, 0, 0) and not along z.
        Assert.All(wall._wallPieces, piece =>
        {
            Assert.True(Vector3.Distance(new Vector3(10f, 0f, 0f), piece.Velocity) < 1e-3f, $"velocity {piece.Velocity}");
            Assert.True(Vector3.Distance(new Vector3(1f, 0f, 0f), piece.AngularVelocity) < 1e-3f, $"spin {piece.AngularVelocity}");
        });
    }

    [Fact]
    public void A_burst_walls_bricks_come_to_rest_a_few_units_past_it()
    {
        // The fastest burst of a wall set to [4, 8], with the widest spread to the sides.
        using var level = new RunnerLevel(RunnerLevel.Track("""
            { "template": "Wall", "position": [0, 0, 20],
              "Wall": { "_forwardRandomSpeedRange": [8, 8], "_verticalRandomSpeedRange": [5, 5], "_sideRandomSpeedRange": [-10, 10] } }
            """, length: 80f, finish: """{ "template": "Finish", "position": [0, 0, 75] }"""));
        var wall = level.Get<Wall>("Wall");

        wall.Explode();
        // Long enough for the bricks to land and slide to a stop.
        level.Host.RunSeconds(4);

        // Well short of the next wall of a level that sets them 30 apart.
        Assert.All(wall._wallPieces, piece =>
        {
            Assert.True(piece.Transform.Position.Z < 20f + 12f, $"a brick slid on to z {piece.Transform.Position.Z}");
            // Those thrown off the side keep falling, but none still heads down the track.
            Assert.True(MathF.Abs(piece.Velocity.Z) < 0.2f, $"a brick still moves at {piece.Velocity}");
        });
    }

    [Fact]
    public void A_burst_walls_bricks_sleep_on_the_track_and_those_thrown_off_it_leave_the_simulation()
    {
        // Thrown wide, so some fly off the track's sides and fall.
        using var level = new RunnerLevel(RunnerLevel.Track("""
            { "template": "Wall", "position": [0, 0, 20],
              "Wall": { "_forwardRandomSpeedRange": [6, 8], "_verticalRandomSpeedRange": [4, 5], "_sideRandomSpeedRange": [-14, 14] } }
            """, length: 80f, finish: """{ "template": "Finish", "position": [0, 0, 75] }"""));
        var wall = level.Get<Wall>("Wall");

        // Loose bricks fall slowly (their drag), so the last of them take a few seconds to get far down.
        wall.Explode();
        level.Host.RunSeconds(10);

        // A brick that leaves the simulation is switched off, which is how the fallen ones are
        // told from the rest.
        var fallen = wall._wallPieces.Where(piece => !piece.SceneObject.IsActiveSelf).ToList();
        // Assert.All passes on an empty list, so both groups must first be shown to have bricks.
        Assert.NotEmpty(fallen);
        Assert.All(fallen, piece => Assert.True(piece.Transform.Position.Y < -15f, $"a brick left at y {piece.Transform.Position.Y}"));
        var lying = wall._wallPieces.Except(fallen).ToList();
        Assert.NotEmpty(lying);
        Assert.All(lying, piece =>
        {
            // A brick still active below the track would be neither resting nor removed, and fails
            // here.
            Assert.True(piece.Transform.Position.Y > -1f, $"a brick still falls at y {piece.Transform.Position.Y}");
            Assert.True(piece.IsSleeping, $"a brick at {piece.Transform.Position} is still simulated");
        });
    }

    [Fact]
    public void A_runner_that_goes_limp_drops_every_carried_sphere()
    {
        using var level = new RunnerLevel(RunnerLevel.Track("""
            { "template": "Air Sphere", "position": [0, 0.9, 4] },
            { "template": "Ice Sphere", "position": [0, 0.9, 6] },
            { "template": "Spikes", "position": [0, 0, 18] }
            """));
        level.Tap();
        var controller = level.Get<SphereController>("Player");
        // The ice sphere is the second on the track, so by the time it is counted the runner has
        // passed the air sphere too.
        level.Host.RunUntil(() => controller.StackFor(SphereType.Ice)!.SpheresCount == 1, 3);
        level.Host.RunUntil(() => level.Get<PlayerAnimations>("Player").IsRagdollActive, 5);

        Assert.All(controller.sphereStacks, stack => Assert.Equal(0, stack.SpheresCount));
        // The empty stacks alone would not show that the spheres were let go; they must also be
        // root objects again.
        Assert.All(new[] { "Air Sphere", "Ice Sphere" }, name => Assert.Null(level.Find(name).Transform.Parent));
    }
}
