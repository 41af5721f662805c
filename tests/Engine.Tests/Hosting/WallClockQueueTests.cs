/*
 * Checks the world's wall clock, which runs callbacks after a delay or as work posted from any
 * point, even another thread. Each test makes its own HeadlessHost, queues work with Delay or
 * Post, then steps frames by hand and looks at what the callbacks wrote into local variables. No
 * state passes between tests.
 */
using SphereRun.Engine.Hosting;

namespace SphereRun.Engine.Tests.Hosting;

public class WallClockQueueTests
{
    [Fact]
    public void Zero_second_timer_fires_before_the_call_returns()
    {
        using var host = new HeadlessHost();
        var fired = false;

        host.World.WallClock.Delay(0, () => fired = true);

        Assert.True(fired);
    }

    [Fact]
    public void Timer_fires_at_the_start_of_the_first_frame_after_it_is_due_in_due_order()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var fired = new List<(string Name, long Frame)>();
        // Queued ahead of the shorter delay, so the result shows order by due time, not by call.
        // The clock passes 0.1, 0.2 and 0.3, so 0.15 is first behind it in frame 2 and 0.25 in
        // frame 3.
        host.World.WallClock.Delay(0.25, () => fired.Add(("late", host.World.Time.FrameCount)));
        host.World.WallClock.Delay(0.15, () => fired.Add(("early", host.World.Time.FrameCount)));

        host.RunFrames(1);
        Assert.Empty(fired);
        host.RunFrames(1);
        Assert.Equal(new[] { ("early", 2L) }, fired);
        host.RunFrames(1);
        Assert.Equal(new[] { ("early", 2L), ("late", 3L) }, fired);
    }

    [Fact]
    public void Timers_survive_scene_loads_and_a_failing_one_is_logged_without_stopping_the_rest()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.Register("A", _ => { });
        host.World.Scenes.Register("B", _ => { });
        host.World.Scenes.LoadImmediately("A");
        var fired = new List<string>();
        host.World.WallClock.Delay(0.5, () => throw new InvalidOperationException("callback broke"));
        // Due together with the throwing timer queued before it, so it runs only if that failure
        // is contained. The scene name is read when the timer fires, hence "B".
        host.World.WallClock.Delay(0.5, () => fired.Add(host.World.Scenes.Active.Name));

        host.World.Scenes.Load("B");
        host.RunSeconds(1);

        Assert.Equal(new[] { "B" }, fired);
        Assert.Contains(host.Capture.Messages(Logging.LogLevel.Error), m => m.Contains("callback broke", StringComparison.Ordinal));
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_next_frame()
    {
        using var host = new HeadlessHost();
        var mainThread = Environment.CurrentManagedThreadId;
        int? ranOn = null;

        var poster = new Thread(() => host.World.WallClock.Post(() => ranOn = Environment.CurrentManagedThreadId));
        poster.Start();
        // Joining makes sure Post has returned, so the null below proves the callback did not run
        // inside it.
        poster.Join();
        Assert.Null(ranOn);

        host.Step();
        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public void Posted_work_that_posts_again_runs_once_a_frame_not_in_a_loop()
    {
        using var host = new HeadlessHost();
        var runs = 0;
        void Poll()
        {
            // Bounded so a queue that keeps draining fails the test instead of hanging it.
            if (++runs < 100)
            {
                host.World.WallClock.Post(Poll);
            }
        }

        host.World.WallClock.Post(Poll);
        host.Step();
        // A queue drained until empty would already show 100 here.
        Assert.Equal(1, runs);
        host.RunFrames(2);
        Assert.Equal(3, runs);
    }

    [Fact]
    public void Delay_that_is_not_a_number_is_refused_and_holds_back_no_other_timer()
    {
        using var host = new HeadlessHost();
        var fired = false;

        // Ordered comparisons with NaN are false, so such a due time could never be sorted or
        // reached.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.World.WallClock.Delay(double.NaN, () => { }));
        host.World.WallClock.Delay(0.1, () => fired = true);
        host.RunSeconds(0.5);

        Assert.True(fired);
    }
}
