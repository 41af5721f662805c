/*
 * Checks when routines start, wait, resume and end. A component in a headless world owns the
 * routines, and the test moves time on by stepping frames or running seconds. StartRoutine runs a
 * routine up to its first yield before it returns, and the later parts run inside the host's
 * frames. Most tests use the small iterators CountFrames and After and collect what happened in a
 * counter or a journal.
 */
using System.Collections;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Routines;
using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.Tests.Routines;

public class RoutineTests
{
    [Fact]
    public void Deactivation_stops_routines_and_reactivation_does_not_resume_them()
    {
        using var host = new HeadlessHost();
        var owner = host.World.CreateObject("owner").AddComponent<Host>();
        var ticks = 0;
        owner.StartRoutine(CountFrames(() => ticks++));
        host.RunFrames(3);
        // One tick comes from StartRoutine itself, which runs to the first yield, and three from
        // the frames.
        Assert.Equal(4, ticks);

        owner.SceneObject.SetActive(false);
        host.RunFrames(3);
        owner.SceneObject.SetActive(true);
        host.RunFrames(3);

        Assert.Equal(4, ticks);
        // The unchanged counter shows only that nothing ran. This shows that the routine is gone
        // and not just paused.
        Assert.Equal(0, host.World.Routines.RunningCount);
    }

    [Fact]
    public void Time_scale_zero_stops_game_time_waits_but_not_real_time_waits_or_wall_clock_timers()
    {
        using var host = new HeadlessHost();
        var owner = host.World.CreateObject("owner").AddComponent<Host>();
        var arrived = new List<string>();
        // Set before the waits begin, so game time does not move at all while the host runs its 2
        // seconds.
        host.World.Time.TimeScale = 0f;

        owner.StartRoutine(After(new WaitForSeconds(0.5f), () => arrived.Add("game")));
        owner.StartRoutine(After(new WaitForSecondsRealtime(0.5f), () => arrived.Add("real")));
        host.World.WallClock.Delay(0.5, () => arrived.Add("wall"));
        host.RunSeconds(2);

        // Sorted, because the real-time wait and the timer are due at the same moment and their
        // order is not under test.
        Assert.Equal(new[] { "real", "wall" }, arrived.Order());

        host.World.Time.TimeScale = 1f;
        // The game-time wait still has its full 0.5 s to go, so 0.6 s is enough to finish it.
        host.RunSeconds(0.6);
        Assert.Contains("game", arrived);
    }

    [Fact]
    public void Zero_second_waits_resume_in_a_later_frame_never_the_same_one()
    {
        using var host = new HeadlessHost();
        var owner = host.World.CreateObject("owner").AddComponent<Host>();
        var resumedAt = -1L;
        host.Step();
        var startedAt = host.World.Time.FrameCount;
        owner.StartRoutine(After(new WaitForSeconds(0f), () => resumedAt = host.World.Time.FrameCount));
        // A wait of zero must not complete inside StartRoutine, so nothing has been written yet.
        Assert.Equal(-1L, resumedAt);

        host.Step();
        Assert.Equal(startedAt + 1, resumedAt);
    }

    [Fact]
    public void Nested_routine_runs_to_its_end_before_the_outer_one_goes_on_and_a_stopped_handle_ends_it()
    {
        using var host = new HeadlessHost();
        var owner = host.World.CreateObject("owner").AddComponent<Host>();
        var journal = new List<string>();

        IEnumerator Inner()
        {
            journal.Add("inner start");
            yield return null;
            journal.Add("inner end");
        }

        IEnumerator Outer()
        {
            journal.Add("outer start");
            yield return Inner();
            journal.Add("outer end");
            yield return new WaitForSeconds(10f);
            journal.Add("never");
        }

        var handle = owner.StartRoutine(Outer());
        // Yielding an iterator starts it at once, so the inner routine is already at its own first
        // yield when StartRoutine returns.
        Assert.Equal(new[] { "outer start", "inner start" }, journal);
        host.Step();
        // The same step that ends the inner routine also carries the outer one on to its 10 second
        // wait.
        Assert.Equal(new[] { "outer start", "inner start", "inner end", "outer end" }, journal);

        owner.StopRoutine(handle);
        // Longer than the 10 second wait, so a routine that had survived the stop would have
        // written its last entry.
        host.RunSeconds(11);
        Assert.False(handle.IsRunning);
        Assert.DoesNotContain("never", journal);
    }

    [Fact]
    public void End_of_frame_and_physics_tick_waits_resume_at_their_points_of_the_frame()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var journal = new List<string>();
        var owner = host.World.CreateObject("owner").AddComponent<Recorder>();
        owner.Journal = journal;
        // Both routines start before the frame, so the journal shows at which point of that single
        // frame each wait lets go.
        owner.StartRoutine(After(WaitForPhysicsTick.Instance, () => journal.Add("after physics tick")));
        owner.StartRoutine(After(WaitForEndOfFrame.Instance, () => journal.Add("end of frame")));

        host.Step();

        Assert.Equal(new[] { "FixedUpdate", "after physics tick", "LateUpdate", "end of frame" }, journal);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends_without_stopping_others()
    {
        using var host = new HeadlessHost();
        var owner = host.World.CreateObject("owner").AddComponent<Host>();
        var ticks = 0;

        IEnumerator Failing()
        {
            // Yields once, so that the exception is thrown inside a frame and not inside
            // StartRoutine, where the test itself would call it.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }

        // Started before the counter, so a failure that broke off the round of routines would cost
        // the counter its ticks.
        owner.StartRoutine(Failing());
        owner.StartRoutine(CountFrames(() => ticks++));
        host.RunFrames(3);

        Assert.Equal(4, ticks);
        Assert.Contains(host.Capture.Messages(Logging.LogLevel.Error), m => m.Contains("routine broke", StringComparison.Ordinal));
    }

    /// <summary>
    /// Has no end of its own: it ticks once at the start and once per resume until its owner or the
    /// host goes.
    /// </summary>
    private static IEnumerator CountFrames(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    /// <summary>
    /// The action runs in the very step in which the wait completes, so it marks the moment of
    /// resuming.
    /// </summary>
    private static IEnumerator After(object wait, Action then)
    {
        yield return wait;
        then();
    }

    /// <summary>
    /// Empty on purpose: a routine needs a component as its owner, and this one adds no behaviour
    /// of its own.
    /// </summary>
    private sealed class Host : Component
    {
    }

    private sealed class Recorder : Component
    {
        public List<string> Journal { get; set; } = new();

        protected internal override void FixedUpdate() => Journal.Add("FixedUpdate");

        protected internal override void LateUpdate() => Journal.Add("LateUpdate");
    }
}
