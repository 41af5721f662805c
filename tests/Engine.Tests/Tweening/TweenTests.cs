/*
 * Runs tweens inside a headless world and compares positions, scales, rotations and callback
 * counts with values worked out by hand. A test starts its tweens on fresh objects, advances time
 * through the host with Step or RunFrames, and then asserts. Time moves only in those calls, so a
 * frame count times the frame length gives the progress. The expected numbers mostly rest on a
 * linear ease, which is set explicitly because it is not the default.
 */
using System.Numerics;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Logging;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.Tweening;

namespace SphereRun.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    // An eighth of a second is exact in binary, so progress lands on 0.5 and 1 without rounding.
    private const float Frame = 0.125f;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case and disposes it afterwards, so
    /// objects, tweens and captured log messages do not carry over between cases.
    /// </summary>
    private readonly HeadlessHost _host = new(frameDelta: Frame);

    private World World => _host.World;

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Jump_reaches_arc_height_midway_and_lands_exactly_on_end_point(int hops)
    {
        var ball = World.CreateObject("Ball").Transform;
        var end = new Vector3(4f, 0f, 2f);
        var completions = 0;
        ball.TweenJump(end, 3f, hops, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);

        // Four frames are 0.5 s of the 1 s jump, so X and Z are half of 4 and 2. With three hops
        // that is 1.5 hops, which needs an odd count to be a peak.
        _host.RunFrames(4);
        var mid = ball.Position;
        Assert.Equal(2f, mid.X, 4);
        Assert.Equal(1f, mid.Z, 4);
        // Halfway through an odd number of hops is the top of the middle hop.
        Assert.Equal(3f, mid.Y, 4);

        _host.RunFrames(4);
        // The landing is compared without a tolerance: the tween must finish on the end point
        // itself, not on a sum of steps.
        Assert.Equal(end, ball.Position);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Local_jump_lands_on_the_local_end_point_under_a_moved_parent()
    {
        var apex = World.CreateObject("Apex").Transform;
        apex.Position = new Vector3(10f, 5f, 0f);
        var sphere = World.CreateObject("Sphere", apex).Transform;
        sphere.LocalPosition = new Vector3(0f, -2f, -3f);

        sphere.TweenLocalJump(Vector3.Zero, 1f, 1, 0.5f).SetEase(Ease.Linear);
        _host.RunFrames(2);
        // Halfway, the straight path gives Y -1 and the hop adds its full height of 1, hence 0; Z
        // is half of -3. The parent's offset must not enter these local values.
        Assert.Equal(new Vector3(0f, 0f, -1.5f), sphere.LocalPosition);
        _host.RunFrames(2);

        Assert.Equal(Vector3.Zero, sphere.LocalPosition);
        Assert.Equal(apex.Position, sphere.Position);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Punch_swings_around_the_start_and_ends_exactly_on_it(float elasticity)
    {
        // Fine frames, so the sampled swings come close to their peaks.
        const int frames = 40;
        // This test needs its own host because the shared one steps 0.125 s, while the whole punch
        // lasts 40 / 200 = 0.2 s.
        using var host = new HeadlessHost(frameDelta: 1f / 200f);
        var start = new Vector3(2f, 2f, 2f);
        var button = host.World.CreateObject("Button").Transform;
        button.LocalScale = start;

        button.TweenPunchScale(new Vector3(0.5f), frames / 200f, vibrato: 10, elasticity);
        var highest = float.MinValue;
        var lowest = float.MaxValue;
        // Stops one frame short of the end, so the final return to the start is checked separately
        // below.
        for (var i = 0; i < frames - 1; i++)
        {
            host.Step();
            highest = MathF.Max(highest, button.LocalScale.X);
            lowest = MathF.Min(lowest, button.LocalScale.X);
        }

        // A punch of 0.5 on a start of 2 can reach 2.5 at most; the lower bound leaves room for a
        // peak that falls between two samples.
        Assert.InRange(highest, 2.3f, 2.5f);
        if (elasticity == 0f)
        {
            // Without elasticity the scale must not swing below the start, yet must come back to
            // exactly 2 in at least one sampled frame.
            Assert.Equal(2f, lowest);
        }
        else
        {
            Assert.InRange(lowest, 1.5f, 1.8f);
        }

        host.Step();
        Assert.Equal(start, button.LocalScale);
    }

    [Fact]
    public void Rotate_beyond_360_makes_a_full_turn_that_the_shortest_way_skips()
    {
        var spun = World.CreateObject("Spun").Transform;
        var shortest = World.CreateObject("Shortest").Transform;
        var fullTurn = new Vector3(0f, 360f, 0f);
        spun.TweenLocalRotate(fullTurn, 1f, RotateMode.Beyond360).SetEase(Ease.Linear);
        shortest.TweenLocalRotate(fullTurn, 1f).SetEase(Ease.Linear);

        // A turn of 360 degrees ends in the orientation it began with, so the end pose cannot tell
        // the two modes apart. Summing the angle travelled per frame can: eight steps of 45
        // degrees against eight of zero.
        var spunAngle = 0f;
        var shortestAngle = 0f;
        var spunBefore = spun.LocalRotation;
        var shortestBefore = shortest.LocalRotation;
        for (var i = 0; i < 8; i++)
        {
            _host.Step();
            spunAngle += AngleBetween(spunBefore, spun.LocalRotation);
            shortestAngle += AngleBetween(shortestBefore, shortest.LocalRotation);
            spunBefore = spun.LocalRotation;
            shortestBefore = shortest.LocalRotation;
            // The fourth step has just run, so half of the full turn is done.
            if (i == 3)
            {
                Assert.Equal(180f, spun.LocalEulerAngles.Y, 2);
            }
        }

        Assert.Equal(360f, spunAngle, 1);
        Assert.Equal(0f, shortestAngle, 1);
        AssertSameQuaternion(EulerAngles.ToQuaternion(fullTurn), spun.LocalRotation);
    }

    [Fact]
    public void Shortest_rotation_takes_the_short_way_round()
    {
        var model = World.CreateObject("Model").Transform;
        model.LocalEulerAngles = new Vector3(0f, 350f, 0f);
        model.TweenLocalRotate(new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear);

        _host.RunFrames(4);
        // From 350 to 10 the short way is 20 degrees, with its middle at 0. The long way would be
        // at 180 here.
        Assert.Equal(0f, model.LocalEulerAngles.Y, 2);
        _host.RunFrames(4);
        Assert.Equal(10f, model.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Complete_all_ends_every_tween_of_the_object_now_with_its_callbacks()
    {
        var big = World.CreateObject("BigSphere").Transform;
        var other = World.CreateObject("Other").Transform;
        var order = new List<string>();
        big.TweenMove(new Vector3(0f, 3f, 10f), 1f).OnComplete(() => order.Add("flight"));
        // This callback starts another tween on the same object while the tweens are being
        // completed, so completion has to pick up work added during its own run.
        big.TweenScale(new Vector3(2f), 1f).OnComplete(() =>
        {
            order.Add("grow");
            big.TweenLocalRotate(new Vector3(0f, 90f, 0f), 1f).OnComplete(() => order.Add("chained turn"));
        });
        var untouched = other.TweenMove(Vector3.One, 1f);
        _host.Step();

        var completed = big.CompleteTweens();

        // Two tweens started here plus the one chained from the callback; the tween on the other
        // object is not counted.
        Assert.Equal(3, completed);
        Assert.Equal(new[] { "flight", "grow", "chained turn" }, order);
        Assert.Equal(new Vector3(0f, 3f, 10f), big.Position);
        Assert.Equal(new Vector3(2f), big.LocalScale);
        Assert.True(untouched.IsActive);

        // Ten frames are 1.25 s, longer than any of the durations, so a callback that was still
        // pending would show up as a fourth entry.
        _host.RunFrames(10);
        Assert.Equal(3, order.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_destroyed_target_stops_its_tweens_without_callbacks(bool isDestroyedBeforeTheTween)
    {
        var coin = World.CreateObject("Coin");
        var called = false;
        if (isDestroyedBeforeTheTween)
        {
            coin.Destroy();
            _host.Step();
        }

        // In the destroyed case both calls must still return handles that accept OnComplete,
        // although the tweens have nothing to act on.
        var tween = coin.Transform.TweenMove(Vector3.One, 0.5f).OnComplete(() => called = true);
        var count = Tween.To(coin, _ => { }, 0f, 1f, 0.5f).OnComplete(() => called = true);
        _host.Step();

        // In the destroyed case this is a second Destroy on the same object, which the test
        // expects to pass without an exception or a logged error.
        coin.Destroy();
        _host.RunFrames(8);

        Assert.False(called);
        Assert.False(tween.IsActive);
        Assert.False(count.IsActive);
        Assert.Empty(_host.Capture.Messages(LogLevel.Error));
        // An inactive handle alone would not show that the runner has let go of the tweens, so its
        // count is checked too.
        Assert.Equal(0, World.GetModule<TweenRunner>().ActiveCount);
    }

    [Fact]
    public void Game_time_tweens_pause_with_the_game_and_real_time_ones_do_not()
    {
        var gameTimed = World.CreateObject("Game").Transform;
        var realTimed = World.CreateObject("Real").Transform;
        gameTimed.TweenMove(Vector3.UnitX, 0.5f);
        realTimed.TweenMove(Vector3.UnitX, 0.5f).SetRealTime();

        World.Time.TimeScale = 0f;
        // Five frames are 0.625 s of real time, enough to finish the 0.5 s move, while a time
        // scale of 0 gives the other tween no time at all.
        _host.RunFrames(5);

        Assert.Equal(Vector3.Zero, gameTimed.Position);
        Assert.Equal(Vector3.UnitX, realTimed.Position);
    }

    [Fact]
    public void A_tween_counts_from_the_frame_after_it_started()
    {
        var sphere = World.CreateObject("Sphere").Transform;
        var ended = -1L;
        sphere.TweenScale(Vector3.Zero, 0.25f).OnComplete(() => ended = World.Time.FrameCount);
        var started = World.Time.FrameCount;

        _host.RunFrames(3);

        // 0.25 s takes two frames of 0.125 s. A completion at started + 1 would mean that the
        // starting frame had been counted as well.
        Assert.Equal(started + 2, ended);
    }

    [Fact]
    public void Default_ease_is_out_quad()
    {
        var coin = World.CreateObject("Coin").Transform;
        coin.TweenMoveX(8f, 1f);
        _host.RunFrames(4);
        // Out-quad at half time is 1 - (1 - 0.5)² = 0.75, and 0.75 of 8 is 6; a linear ease would
        // give 4.
        Assert.Equal(6f, coin.Position.X, 4);
    }

    [Fact]
    public void Axis_move_leaves_the_other_axes_to_other_motion()
    {
        var tornado = World.CreateObject("Tornado").Transform;
        tornado.TweenMoveZ(3f, 1f);
        for (var i = 0; i < 8; i++)
        {
            // X is moved between the steps of the Z tween. If the tween wrote back a whole stored
            // position, these eight units would be lost.
            tornado.Position += new Vector3(1f, 0f, 0f);
            _host.Step();
        }

        Assert.Equal(new Vector3(8f, 0f, 3f), tornado.Position);
    }

    [Fact]
    public void Number_tween_hands_out_values_and_ends_on_the_target()
    {
        var label = World.CreateObject("Label");
        var values = new List<float>();
        Tween.To(label, values.Add, 60f, 90f, 0.5f).SetEase(Ease.Linear);

        _host.RunFrames(4);

        // The range of 30 over four frames gives steps of 7.5. The start value 60 is not handed
        // out, and the last value is exactly the target.
        Assert.Equal(new[] { 67.5f, 75f, 82.5f, 90f }, values);
    }

    [Fact]
    public void Kill_stops_in_place_and_a_stale_handle_cannot_touch_a_reused_tween()
    {
        var first = World.CreateObject("First").Transform;
        var called = false;
        var stale = first.TweenMoveX(8f, 1f).SetEase(Ease.Linear).OnComplete(() => called = true);
        _host.RunFrames(2);
        stale.Kill();
        _host.RunFrames(2);
        // Two frames are a quarter of the second, so X is 2 at the kill, and the two frames after
        // it must not add anything.
        Assert.Equal(2f, first.Position.X, 4);

        var second = World.CreateObject("Second").Transform;
        var fresh = second.TweenMoveX(8f, 0.5f).SetEase(Ease.Linear);
        // The old handle is used while a newer tween runs; neither call may reach that tween. Had
        // the in-quad ease got through, X would be 8 × 0.25 = 2 below instead of 4.
        stale.Kill();
        stale.SetEase(Ease.InQuad);
        _host.RunFrames(2);

        Assert.True(fresh.IsActive);
        Assert.Equal(4f, second.Position.X, 4);
        Assert.False(called);
    }

    [Fact]
    public void A_failing_completion_is_logged_and_the_other_tweens_go_on()
    {
        var a = World.CreateObject("A").Transform;
        var b = World.CreateObject("B").Transform;
        var bDone = false;
        a.TweenMoveX(1f, 0.25f).OnComplete(() => throw new InvalidOperationException("boom"));
        // Started after the failing tween and due in the same frame, so an exception that escaped
        // the first callback would keep this one from running.
        b.TweenMoveX(1f, 0.25f).OnComplete(() => bDone = true);

        _host.RunFrames(3);

        Assert.True(bDone);
        var error = Assert.Single(_host.Capture.Messages(LogLevel.Error));
        Assert.Contains("boom", error);
        Assert.Contains("'A'", error);
    }

    [Fact]
    public void Negative_durations_are_refused()
    {
        var a = World.CreateObject("A").Transform;
        Assert.Throws<ArgumentOutOfRangeException>(() => a.TweenMoveX(1f, -1f));
        // NaN compares false with every number, so a plain check for values below zero would let
        // it pass.
        Assert.Throws<ArgumentOutOfRangeException>(() => a.TweenMoveX(1f, float.NaN));
    }

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. The cap
        // at 1 is needed because rounding can push the dot product slightly above it, and Acos
        // would then return NaN.
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)));
        // The dot product is the cosine of half the angle: a 45 degree step gives about 0.924,
        // whose Acos is 22.5 degrees, doubled to 45. Results lie between 0 and 180.
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }

    /// <summary>
    /// Compares component by component, so the sign counts: a quaternion and its negative fail here
    /// although they turn an object the same way.
    /// </summary>
    private static void AssertSameQuaternion(Quaternion expected, Quaternion actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
        Assert.Equal(expected.W, actual.W, 4);
    }
}
