/*
 * Checks how a RigidBody and its Transform drive each other through the Jitter2 simulation:
 * impulses, sleep, drag, gravity, parenting, activation and kinematic mode. A test builds its own
 * PhysicsScene, adds a collider, attaches a body to it or to its parent, runs fixed steps with
 * Ticks and then compares pose and velocity. The expected numbers rest on a step of 0.02 s, so
 * Ticks(50) is one second and a speed of 10 covers 0.2 units a tick. A different step or default
 * mass would shift many of them. The scene is disposed when the test ends, so no simulation state
 * passes between cases.
 */
using System.Numerics;
using SphereRun.Engine.Physics;
using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.Tests.Physics;

public sealed class RigidBodyTests
{
    /// <summary>
    /// Speed gained is impulse over mass: 4 / 1 = 4 and 4 / 4 = 1, while the kinematic body must
    /// stay at 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 4f)]
    [InlineData(false, 4f, 1f)]
    [InlineData(true, 1f, 0f)]
    public void Impulse_changes_velocity_by_impulse_over_mass_unless_kinematic(bool isKinematic, float mass, float expectedSpeed)
    {
        using var scene = new PhysicsScene();
        var body = PhysicsScene.AddBody(scene.Ball("Ball", new Vector3(0, 5, 0)), isKinematic, useGravity: false, mass);
        scene.Ticks(1);

        body.AddImpulse(new Vector3(0, 0, 4));
        Assert.Equal(expectedSpeed, body.Velocity.Z, 3);
        scene.Ticks(10);

        // Ten ticks are 0.2 s, so a speed of 4 travels 0.8 and a speed of 1 travels 0.2. Y staying
        // at 5 shows that nothing but the impulse moved the body.
        Assert.Equal(expectedSpeed * 0.2f, body.Transform.Position.Z, 2);
        Assert.Equal(5f, body.Transform.Position.Y, 3);
    }

    /// <summary>
    /// Runs the same blow with and without the freeze. The unfrozen case proves that the hit really
    /// is off centre; without it the frozen case could pass on a blow that turns nothing.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_with_frozen_rotation_takes_an_off_centre_blow_without_turning(bool isFrozen)
    {
        using var scene = new PhysicsScene();
        var body = PhysicsScene.AddBody(scene.Box("Runner", new Vector3(0, 5, 0), new Vector3(1, 2, 1)), useGravity: false);
        body.FreezeRotation = isFrozen;
        // The box spans Y 4 to 6 around its centre at 5, so a ball at 5.8 strikes 0.8 above the
        // centre and gives the blow a lever arm.
        var ball = PhysicsScene.AddBody(scene.Ball("Ball", new Vector3(-3, 5.8f, 0), radius: 0.3f), useGravity: false);
        ball.Velocity = new Vector3(12, 0, 0);

        // The gap is 3 - 0.5 - 0.3 = 2.2 units, which a speed of 12 crosses in about 0.18 s, or 10
        // ticks. The rest of the 25 leaves time for a spin to show.
        scene.Ticks(25);

        Assert.Equal(isFrozen, body.AngularVelocity.Length() < 1e-4f);
        // For unit quaternions this dot product is the cosine of half the turn, so 0.99999 allows
        // about half a degree. Comparing with isFrozen demands a larger turn in the other case.
        Assert.Equal(isFrozen, Quaternion.Dot(Quaternion.Identity, body.Transform.Rotation) > 0.99999f);
        Assert.True(body.Velocity.X > 0.1f, "the blow still pushes it");
    }

    /// <summary>
    /// The two delays are each tried with a rest that is too short and one that is long enough, so
    /// both the default and a value set on the body are shown to count.
    /// </summary>
    [Theory]
    [InlineData(RigidBody.DefaultSleepDelay, 0.6, false)]
    [InlineData(RigidBody.DefaultSleepDelay, 1.5, true)]
    [InlineData(0.3f, 0.2, false)]
    [InlineData(0.3f, 0.6, true)]
    public void A_body_at_rest_sleeps_after_its_sleep_delay_and_wakes_when_pushed(float delay, double restSeconds, bool isAsleep)
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var body = PhysicsScene.AddBody(scene.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One));
        body.SleepDelay = delay;
        // Settled on the floor first: the delay counts from when it is still.
        scene.Ticks(5);

        scene.Host.RunSeconds(restSeconds);
        Assert.Equal(isAsleep, body.IsSleeping);

        // The impulse itself has to wake the body: a sleeping body is not moved by the simulation,
        // so without the wake the push would be lost and Z would stay at 0.
        body.AddImpulse(new Vector3(0, 0, 2));
        scene.Ticks(2);
        Assert.False(body.IsSleeping);
        Assert.True(body.Transform.Position.Z > 0.01f, "the push moves it");
    }

    /// <summary>
    /// Both rows share everything after the first touch: debris may differ in how its contact
    /// begins, but not in the landing it reports, its resting pose or its sleep.
    /// </summary>
    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 1)]
    public void Debris_first_touches_with_one_point_yet_lands_once_rests_and_sleeps_like_any_body(bool isDebris, int firstTouchPoints)
    {
        using var scene = new PhysicsScene();
        var floor = scene.Floor();
        var crate = scene.Box("Crate", new Vector3(0, 2f, 0), Vector3.One);
        var body = PhysicsScene.AddBody(crate);
        body.IsDebris = isDebris;
        body.SleepDelay = 0.3f;
        var contacts = PhysicsScene.Record(crate);

        Jitter2.Dynamics.Arbiter? touch = null;
        // Stops at the first tick that has a contact, because later ticks may add points and hide
        // the difference. The crate falls 1.5 units, which takes about 0.55 s or 28 ticks, so 100
        // is an ample limit that still ends the loop if it misses the floor.
        for (var i = 0; i < 100 && touch is null; i++)
        {
            scene.Ticks(1);
            // The lookup takes the pair with the smaller shape id first, and which of the two
            // shapes has it is not fixed here, hence the Min and Max.
            var (first, second) = (floor.Shape!.ShapeId, crate.Shape!.ShapeId);
            _ = scene.Physics.Jitter.GetArbiter(Math.Min(first, second), Math.Max(first, second), out touch);
        }

        // Flat on the floor: a plain body's contact is the whole face at once, debris's its deepest point.
        Assert.NotNull(touch);
        // The low four bits of the mask are counted as contact points in use, so a mask of 0b1111
        // gives 4 and a single set bit gives 1.
        Assert.Equal(firstTouchPoints, System.Numerics.BitOperations.PopCount(touch.Handle.Data.UsageMask & 0xFu));

        scene.Host.RunSeconds(2);
        // A single entry means that the points added or replaced while the crate settles do not
        // count as new collisions with the floor.
        Assert.Equal(["Floor"], contacts.CollisionNames);
        Assert.Equal(0.5f, body.Transform.Position.Y, 1);
        Assert.True(Quaternion.Dot(Quaternion.Identity, body.Transform.Rotation) > 0.999f, "it lies flat");
        Assert.True(body.IsSleeping);
    }

    /// <summary>
    /// NaN needs a row of its own because a plain "less than or equal to zero" test is false for
    /// it. The refused value must also leave the old delay in place.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_sleep_delay_must_be_positive_and_finite(float delay)
    {
        using var scene = new PhysicsScene();
        var body = PhysicsScene.AddBody(scene.Ball("Ball", Vector3.Zero));

        Assert.Throws<ArgumentOutOfRangeException>(() => body.SleepDelay = delay);
        Assert.Equal(RigidBody.DefaultSleepDelay, body.SleepDelay);
    }

    /// <summary>
    /// Drag decays speed exponentially: after one second 10 * e^-1 = 3.679 and 10 * e^-2 = 1.353.
    /// Two decimals are tight enough to catch a plain per-tick cut of drag * 0.02, since 10 *
    /// 0.98^50 is about 3.64.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(1f, 3.679f)]
    [InlineData(2f, 1.353f)]
    public void Drag_takes_its_share_of_the_speed_each_second(float drag, float expectedSpeed)
    {
        using var scene = new PhysicsScene();
        var body = PhysicsScene.AddBody(scene.Ball("Ball", new Vector3(0, 5, 0)), useGravity: false);
        body.Drag = drag;
        scene.Ticks(1);
        body.Velocity = new Vector3(0, 0, 10);

        scene.Ticks(50);

        Assert.Equal(expectedSpeed, body.Velocity.Z, 2);
    }

    [Fact]
    public void Kinematic_body_ignores_velocity_and_gravity_and_goes_where_its_transform_says()
    {
        using var scene = new PhysicsScene();
        var body = PhysicsScene.AddBody(scene.Ball("Ball", new Vector3(0, 5, 0)), isKinematic: true);
        body.Velocity = new Vector3(10, 0, 0);
        scene.Ticks(10);
        // Compared without a tolerance: a kinematic pose must come back exactly as it was set,
        // with no drift from the ten steps.
        Assert.Equal(new Vector3(0, 5, 0), body.Transform.Position);

        body.Transform.Position = new Vector3(3, 2, 1);
        scene.Ticks(1);
        Assert.Equal(new Vector3(3, 2, 1), body.Transform.Position);
        // The velocity assigned earlier reads as zero here, and the jump made through the
        // transform does not show up as speed either.
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    /// <summary>
    /// One second of flight covers 10 units along Z for both balls. Gravity takes the falling one
    /// down about 4.9 units from Y 5, so it must end below 0.5 with its forward motion untouched.
    /// The 5 units between them along X keep the two apart.
    /// </summary>
    [Fact]
    public void Thrown_body_without_gravity_flies_straight_and_with_gravity_falls()
    {
        using var scene = new PhysicsScene();
        var straight = PhysicsScene.AddBody(scene.Ball("Straight", new Vector3(0, 5, 0)), useGravity: false);
        var falling = PhysicsScene.AddBody(scene.Ball("Falling", new Vector3(5, 5, 0)), useGravity: true);
        straight.Velocity = new Vector3(0, 0, 10);
        falling.Velocity = new Vector3(0, 0, 10);

        scene.Ticks(50);

        Assert.Equal(new Vector3(0, 5, 10), straight.Transform.Position, new Vector3Comparer(0.01f));
        Assert.Equal(new Vector3(0, 0, 10), straight.Velocity, new Vector3Comparer(0.001f));
        Assert.True(falling.Transform.Position.Y < 0.5f, $"gravity should pull it down, it is at {falling.Transform.Position}");
        Assert.Equal(10f, falling.Transform.Position.Z, 1);
    }

    [Fact]
    public void Gravity_switched_off_in_flight_keeps_the_velocity_it_has()
    {
        using var scene = new PhysicsScene();
        var body = PhysicsScene.AddBody(scene.Ball("Ball", new Vector3(0, 50, 0)));
        scene.Ticks(25);
        body.UseGravity = false;
        // One step runs after the switch before the velocity is sampled, so the comparison covers
        // steps in which gravity is already off.
        scene.Ticks(1);
        var velocity = body.Velocity;
        scene.Ticks(25);

        // Half a second of fall gives about -4.9. This guards against a pass in which the body
        // never gained any speed to keep.
        Assert.True(velocity.Y < -4f);
        Assert.Equal(velocity, body.Velocity, new Vector3Comparer(0.001f));
    }

    [Fact]
    public void Gravity_switched_on_pulls_a_body_that_had_fallen_asleep_in_the_air()
    {
        using var scene = new PhysicsScene();
        var body = PhysicsScene.AddBody(scene.Ball("Ball", new Vector3(0, 5, 0)), useGravity: false);
        // Three seconds without motion is well past the default sleep delay. The check on the
        // Jitter body that follows makes sure the test starts from a body that is truly asleep.
        scene.Ticks(150);
        Assert.False(body.Body!.IsActive, "a body at rest should have fallen asleep");

        // Setting the flag must also wake the body, or gravity would have no effect on it. Half a
        // second of fall is about 1.2 units, which takes Y from 5 to below 4.
        body.UseGravity = true;
        scene.Ticks(25);

        Assert.True(body.Transform.Position.Y < 4f, $"gravity should pull it down, it is at {body.Transform.Position}");
    }

    /// <summary>
    /// Covers a body whose Z is written by a component while the simulation owns its fall and its
    /// jump. Neither may undo the other: the steps must keep the transform's advance, and that
    /// advance must not cancel the upward speed.
    /// </summary>
    [Fact]
    public void Runner_moved_by_its_transform_each_tick_stands_on_the_floor_and_jumps()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var runnerCollider = scene.Box("Runner", new Vector3(0, 0.5f, 0), Vector3.One);
        var body = PhysicsScene.AddBody(runnerCollider);
        var runner = runnerCollider.SceneObject.AddComponent<Runner>();

        scene.Ticks(50);
        // Fifty ticks of 0.2 units. Three decimals leave no room for floor friction to hold the
        // runner back.
        Assert.Equal(10f, runner.Transform.Position.Z, 3);
        Assert.Equal(0.5f, runner.Transform.Position.Y, 1);

        body.AddImpulse(new Vector3(0, 6, 0));
        var highest = 0f;
        // The peak comes after 6 / 9.81 = 0.61 s, about 31 ticks, so 40 ticks include it. The
        // height is sampled per tick because the landing, at about 61 ticks, falls in the next
        // run.
        for (var i = 0; i < 40; i++)
        {
            scene.Ticks(1);
            highest = MathF.Max(highest, runner.Transform.Position.Y);
        }

        // v = 6 rises (6 * 6) / (2 * 9.81) = 1.83 above the start.
        Assert.InRange(highest, 2.1f, 2.5f);
        scene.Ticks(50);
        Assert.Equal(0.5f, runner.Transform.Position.Y, 1);
        // 50 + 40 + 50 = 140 ticks of 0.2 units make 28, so the advance goes on unchanged in the
        // air and through the landing.
        Assert.Equal(28f, runner.Transform.Position.Z, 3);
    }

    [Fact]
    public void Collider_on_a_child_moves_with_the_parents_body()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var root = scene.World.CreateObject("Root");
        root.Transform.Position = new Vector3(0, 3, 0);
        var body = root.AddComponent<RigidBody>();
        // The collider is added after the body and on another object, so the body must take in a
        // child shape that arrives later.
        scene.Box("Foot", new Vector3(0, 2, 0), new Vector3(1, 1, 1), root.Transform);

        scene.Ticks(150);

        // The foot hangs one unit below the root, so the root rests one unit above the foot.
        Assert.Equal(1.5f, root.Transform.Position.Y, 1);
        Assert.Equal(0.5f, root.Transform.Find("Foot")!.Position.Y, 1);
        Assert.Same(body, root.Transform.Find("Foot")!.SceneObject.GetComponent<BoxCollider>()!.AttachedRigidBody);
    }

    /// <summary>
    /// A dynamic body is placed by the simulation, not by its parent. The parent falls about 1.8
    /// units in 0.6 s, and the child's world position must not follow it.
    /// </summary>
    [Fact]
    public void Dynamic_child_body_keeps_its_own_pose_while_its_parent_falls()
    {
        using var scene = new PhysicsScene();
        var parent = PhysicsScene.AddBody(scene.Ball("Parent", new Vector3(0, 10, 0)));
        var child = PhysicsScene.AddBody(scene.Ball("Child", new Vector3(3, 10, 0), parent: parent.Transform), useGravity: false);

        scene.Ticks(30);

        Assert.True(parent.Transform.Position.Y < 9f);
        Assert.Equal(new Vector3(3, 10, 0), child.Transform.Position, new Vector3Comparer(0.001f));
    }

    [Fact]
    public void Kinematic_child_body_is_carried_by_its_dynamic_parent()
    {
        using var scene = new PhysicsScene();
        var parent = PhysicsScene.AddBody(scene.Ball("Parent", new Vector3(0, 10, 0)), useGravity: false);
        var carried = PhysicsScene.AddBody(scene.Ball("Carried", new Vector3(0, 11, 0), radius: 0.2f, parent: parent.Transform), isKinematic: true);
        parent.Velocity = new Vector3(0, 0, 5);

        scene.Ticks(50);

        Assert.Equal(new Vector3(0, 11, 5), carried.Transform.Position, new Vector3Comparer(0.01f));
        // The simulation's own position is checked as well as the transform: if just the transform
        // followed the parent, contacts would still be found at the old place.
        Assert.Equal(new Vector3(0, 11, 5), (System.Numerics.Vector3)carried.Body!.Position, new Vector3Comparer(0.01f));
    }

    [Fact]
    public void Body_switched_from_kinematic_to_dynamic_starts_at_rest_and_falls()
    {
        using var scene = new PhysicsScene();
        var body = PhysicsScene.AddBody(scene.Ball("Piece", new Vector3(0, 5, 0)), isKinematic: true);
        scene.Ticks(20);
        Assert.Equal(5f, body.Transform.Position.Y);

        body.IsKinematic = false;
        // Set after the switch, because a kinematic body ignores its velocity. Ten ticks at 10
        // units per second then give X = 2.
        body.Velocity = new Vector3(10, 0, 0);
        body.AngularVelocity = new Vector3(1, 0, 0);
        scene.Ticks(10);

        Assert.Equal(2f, body.Transform.Position.X, 2);
        Assert.True(body.Transform.Position.Y < 5f);
        Assert.Equal(1f, body.AngularVelocity.X, 1);
    }

    [Fact]
    public void Deactivated_body_leaves_the_simulation_and_returns_at_rest()
    {
        using var scene = new PhysicsScene();
        var body = PhysicsScene.AddBody(scene.Ball("Ball", new Vector3(0, 50, 0)));
        scene.Ticks(10);
        body.SceneObject.SetActive(false);
        // Read after the deactivation, so the test asks that the body stays put from then on and
        // not that it keeps an earlier pose.
        var position = body.Transform.Position;
        scene.Ticks(10);
        Assert.Equal(position, body.Transform.Position);

        body.SceneObject.SetActive(true);
        // The ball was falling at about 2 units per second when it left; that speed must not come
        // back with it.
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    /// <summary>
    /// A refused mass must throw and leave the default of 1 in place. NaN has its own row because
    /// ordinary comparisons with it are false.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Mass_must_be_positive(float mass)
    {
        using var scene = new PhysicsScene();
        var body = PhysicsScene.AddBody(scene.Ball("Ball", Vector3.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = mass);
        Assert.Equal(1f, body.Mass);
    }

    private sealed class Runner : Component
    {
        /// <summary>
        /// Moves 10 * 0.02 = 0.2 units per tick through the transform alone, without touching the
        /// body's velocity.
        /// </summary>
        protected internal override void FixedUpdate() => Transform.Translate(Transform.Forward * 10f * World.Time.FixedDeltaTime);
    }
}
