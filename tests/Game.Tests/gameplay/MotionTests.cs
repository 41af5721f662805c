/*
 * Checks components that move, turn, probe or go limp, one at a time, in a nearly empty scene
 * instead of a level. The constructor loads that scene; each test then creates its own objects,
 * sets the component's fields and steps the host to see what becomes of them. xUnit builds a new
 * instance for each case, so no two cases share a host or its world.
 */
using System.Numerics;
using Gameplay;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Physics;
using SphereRun.Engine.Scenes;
using Templates;

namespace SphereRun.Game.Tests.Gameplay;

public sealed class MotionTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public MotionTests()
    {
        _host.World.Scenes.Register("Empty", world =>
        {
            // The probe test raises an event through Observer.Instance, so an Observer must exist
            // before a test body runs.
            world.CreateObject(nameof(Observer)).AddComponent<Observer>();
            world.CreateObject(nameof(DelayHandler)).AddComponent<DelayHandler>();
        });
        _host.World.Scenes.LoadImmediately("Empty");
        _host.Step();
    }

    private World World => _host.World;

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.05f)]
    [InlineData(1.5f)]
    public void The_camera_comes_to_rest_at_target_plus_offset_without_overshooting(float smoothTime)
    {
        var target = World.CreateObject("Target");
        target.Transform.Position = new Vector3(3f, 0f, 20f);
        var follow = World.CreateObject("Camera").AddComponent<CameraFollow>();
        follow.target = target.Transform;
        follow.offset = new Vector3(0f, 6f, -8f);
        follow.smoothTime = smoothTime;
        // The goal is (3, 0, 20) + (0, 6, -8) = (3, 6, 12). The camera starts at the origin, not
        // above the goal on any axis, so one-sided checks are enough to catch an overshoot.
        var goal = target.Transform.Position + follow.offset;

        var previous = Vector3.Zero;
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            _host.Step();
            var position = follow.Transform.Position;
            // Each axis only ever closes on the goal.
            Assert.True(position.X <= goal.X + 1e-5f && position.Y <= goal.Y + 1e-5f && position.Z <= goal.Z + 1e-5f, $"overshot to {position}");
            Assert.True(position.Z >= previous.Z - 1e-5f, "moved back");
            previous = position;
        }

        // Exact equality: the camera must settle on the goal within the 1200 frames, not just draw
        // near it.
        Assert.Equal(goal, follow.Transform.Position);
        Assert.Equal(Vector3.Zero, follow.velocity);
    }

    [Fact]
    public void Changing_the_target_keeps_the_velocity_and_a_zero_smoothing_time_jumps_without_nan()
    {
        // With a smoothing time of 0 the result must be the target itself and the velocity of 5
        // must be cleared; dividing by that time would give infinity or NaN.
        var velocity = new Vector3(0f, 0f, 5f);
        var next = SmoothFollow.Damp(Vector3.Zero, new Vector3(0f, 0f, 10f), ref velocity, 0f, 0.02f);
        Assert.Equal(new Vector3(0f, 0f, 10f), next);
        Assert.Equal(Vector3.Zero, velocity);

        var follow = World.CreateObject("Camera").AddComponent<CameraFollow>();
        follow.target = World.CreateObject("Runner").Transform;
        follow.target.Position = new Vector3(0f, 0f, 30f);
        // Ten frames get the camera moving, so the comparison after the change of target is not
        // between two zeros.
        _host.RunFrames(10);
        var moving = follow.velocity;
        var boss = World.CreateObject("Boss").Transform;
        boss.Position = new Vector3(0f, 0f, 60f);

        follow.ChangeTarget(boss, new Vector3(5f, 7f, -3f));

        Assert.Equal(moving, follow.velocity);
        Assert.NotEqual(Vector3.Zero, moving);
        _host.RunSeconds(10);
        Assert.True(Vector3.Distance(boss.Position + new Vector3(5f, 7f, -3f), follow.Transform.Position) < 1e-3f);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, 2f, 0f)]
    [InlineData(0f, 0f, 0f)]
    public void Orbiting_turns_by_speed_whatever_the_axis_length_and_not_at_all_about_no_axis(float x, float y, float z)
    {
        var pivot = World.CreateObject("Pivot").Transform;
        var orbit = World.CreateObject("Moon").AddComponent<RotateAroundObject>();
        orbit.Transform.Position = new Vector3(2f, 0f, 0f);
        orbit.pivot = pivot;
        // An axis of length 2 must turn the object no faster than one of length 1. A zero axis,
        // which normalises to NaN, must leave it in place.
        orbit.normal = new Vector3(x, y, z);
        orbit.rotateSpeed = 90f;

        _host.RunSeconds(1);

        var position = orbit.Transform.Position;
        Assert.False(float.IsNaN(position.X + position.Y + position.Z));
        // One second at 90 degrees takes (2, 0, 0) a quarter turn about +Y, to (0, 0, -2).
        var expected = orbit.normal == Vector3.Zero ? new Vector3(2f, 0f, 0f) : new Vector3(0f, 0f, -2f);
        Assert.True(Vector3.Distance(expected, position) < 0.02f, $"at {position}");
    }

    [Fact]
    public void The_swing_follows_the_sine_of_game_time()
    {
        var swing = World.CreateObject("Sign").AddComponent<SimpleRot>();
        // Stops at the first frame at or past π/2, about 1.571 seconds, where the sine peaks and
        // the swing is near its full 25 degrees.
        _host.RunUntil(() => World.Time.Time >= Math.PI / 2, 3);
        var expected = 25f * MathF.Sin((float)World.Time.Time);

        var yaw = swing.Transform.EulerAnglesDegrees.Y;
        // Yaw may be given as 0 to 360, so 335 is read as -25 before the comparison to one
        // decimal.
        Assert.Equal(expected, yaw > 180f ? yaw - 360f : yaw, 1);
        Assert.InRange(expected, 24.9f, 25f);
    }

    [Fact]
    public void A_spin_turns_the_model_one_full_turn_from_its_own_angles_on_a_turned_root()
    {
        var root = World.CreateObject("Runner");
        // Sets the model's world and local angles apart: a spin that took the world angle as its
        // local start would not end at local 0.
        root.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var model = World.CreateObject("Model", root.Transform);
        var movement = root.AddComponent<PlayerMovement>();
        movement.playerModel = model;

        movement.Spin();
        _host.RunSeconds(0.5);
        var halfway = model.Transform.LocalEulerAngles.Y;
        _host.RunSeconds(0.6);

        // A full turn ends where it began, so only the halfway angle shows that the model turned
        // at all.
        Assert.InRange(halfway, 100f, 330f);
        var end = model.Transform.LocalEulerAngles.Y;
        Assert.True(end < 0.5f || end > 359.5f, $"the model ended at {end}°");
        Assert.Equal(90f, root.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void A_probe_signals_only_when_it_starts_finding_something()
    {
        var block = World.CreateObject("Block");
        block.AddComponent<BoxCollider>();
        block.Transform.Position = new Vector3(0f, 0f, 1f);
        var probe = World.CreateObject("Probe").AddComponent<GroundCheck>();
        probe.direction = Vector3.UnitZ;
        probe.raycastDistance = 2f;
        var lands = 0;
        probe.OnLand += () => lands++;
        Observer.Instance.OnStartGame?.Invoke();

        // The block at 1 is within the reach of 2 from the start, and finding it then must not
        // count as a landing.
        _host.RunFrames(5);
        Assert.True(probe.Grounded);
        Assert.Equal(0, lands);

        // At 10 the block is out of reach. Its return gives one landing over five frames, so the
        // signal comes with the change and not on each frame.
        block.Transform.Position = new Vector3(0f, 0f, 10f);
        _host.RunFrames(5);
        Assert.False(probe.Grounded);
        block.Transform.Position = new Vector3(0f, 0f, 1f);
        _host.RunFrames(5);
        Assert.Equal(1, lands);
    }

    [Fact]
    public void A_ragdoll_scales_masses_once_and_ignores_forces_until_it_goes_limp()
    {
        var model = World.CreateObject("Model");
        // Set up switched off, as a template is, so the settings are in place when it is first enabled.
        model.SetActive(false);
        var part = World.CreateObject("Arm", model.Transform);
        var body = part.AddComponent<RigidBody>();
        body.Mass = 2f;
        body.UseGravity = false;
        var ragdoll = model.AddComponent<RagdollCharacter>();
        ragdoll.massMultiplier = 3f;
        model.SetActive(true);
        _host.Step();

        // Enables the ragdoll a second time: the mass must stay 2 × 3 = 6 and not become 18.
        model.SetActive(false);
        model.SetActive(true);
        ragdoll.AddForce(new Vector3(0f, 0f, 6f));
        _host.RunFrames(3);

        Assert.Equal(6f, body.Mass);
        Assert.True(body.IsKinematic);
        Assert.Equal(Vector3.Zero, part.Transform.Position);

        ragdoll.ActivateFullRagdoll(Vector3.Zero);
        // A push of 6 on mass 6 gives a velocity of 1. Had the push made before going limp been
        // kept, it would be 2.
        ragdoll.AddForce(new Vector3(0f, 0f, 6f));
        Assert.Equal(1f, body.Velocity.Z, 3);
    }

    [Fact]
    public void A_limp_ragdoll_switched_off_and_on_again_stays_limp()
    {
        var model = World.CreateObject("Model");
        var animator = model.AddComponent<SphereRun.Engine.Animation.Animator>();
        var body = World.CreateObject("Arm", model.Transform).AddComponent<RigidBody>();
        var ragdoll = model.AddComponent<RagdollCharacter>();
        _host.Step();
        ragdoll.ActivateFullRagdoll(Vector3.Zero);

        model.SetActive(false);
        model.SetActive(true);
        // Read after the switch, so a drop over the next ten frames shows that the arm still falls
        // freely.
        var height = body.Transform.Position.Y;
        _host.RunFrames(10);

        Assert.False(body.IsKinematic);
        Assert.False(animator.Enabled);
        Assert.True(body.Transform.Position.Y < height, $"the limp arm hangs at {body.Transform.Position}");
    }
}
