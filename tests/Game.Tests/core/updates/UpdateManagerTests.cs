/*
 * Checks the update manager's three callback lists, for frame, late and physics updates, by
 * running a headless host frame by frame. ManagerHost loads a scene with one manager, tests
 * register callbacks through UpdateManager.Instance, and recorded calls or counters show what ran
 * and in which order. The captured log shows how null, throwing and destroyed callbacks are
 * reported.
 */
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Logging;
using SphereRun.Engine.Scenes;
using UpdateManager = Templates.UpdateManager.UpdateManager;

namespace SphereRun.Game.Tests.Core.Updates;

public sealed class UpdateManagerTests
{
    [Fact]
    public void Each_list_runs_its_callbacks_once_per_tick_in_registration_order()
    {
        // One 0.02 s frame holds exactly one physics tick.
        using var host = ManagerHost(frameDelta: 0.02f);
        // Registrations for the three lists are interleaved below, so the expected grouping can
        // come only from the order in which the lists run: physics, frame, then late.
        var manager = UpdateManager.Instance;
        var calls = new List<string>();
        manager.StartUpdate(() => calls.Add("frame A"));
        manager.StartLateUpdate(() => calls.Add("late A"));
        manager.StartFixedUpdate(() => calls.Add("physics A"));
        manager.StartUpdate(() => calls.Add("frame B"));
        manager.StartFixedUpdate(() => calls.Add("physics B"));
        manager.StartLateUpdate(() => calls.Add("late B"));

        host.RunFrames(2);

        string[] frame = ["physics A", "physics B", "frame A", "frame B", "late A", "late B"];
        Assert.Equal([.. frame, .. frame], calls);
    }

    [Fact]
    public void A_callback_added_twice_runs_twice_and_one_stop_removes_one_entry()
    {
        using var host = ManagerHost();
        var manager = UpdateManager.Instance;
        var ticker = new Ticker();
        manager.StartUpdate(ticker.Tick);
        manager.StartUpdate(ticker.Tick);
        host.Step();
        Assert.Equal(2, ticker.Count);

        // A new delegate for the same method on the same object is the same callback.
        manager.StopUpdate(ticker.Tick);
        // One entry is left, so three frames add three calls to the first two, making 5.
        host.RunFrames(3);
        Assert.Equal(5, ticker.Count);

        // The first stop removes the last entry; the second finds nothing and must do no harm.
        manager.StopUpdate(ticker.Tick);
        manager.StopUpdate(ticker.Tick);
        host.RunFrames(3);
        Assert.Equal(5, ticker.Count);
    }

    [Fact]
    public void Changes_made_during_a_dispatch_take_effect_from_the_next_tick()
    {
        using var host = ManagerHost();
        var manager = UpdateManager.Instance;
        var calls = new List<string>();
        // Kept in variables because StopUpdate finds an entry by delegate equality, and self must
        // be able to name itself inside its own body.
        Action? late = null, added = null, self = null;
        late = () => calls.Add("late");
        added = () => calls.Add("added");
        self = () =>
        {
            calls.Add("self");
            manager.StopUpdate(self!);
        };
        manager.StartUpdate(() =>
        {
            // True on the first tick only, since calls is never empty again; otherwise added would
            // be registered anew on each tick.
            if (calls.Count == 0)
            {
                calls.Add("changer");
                manager.StopUpdate(late);
                manager.StartUpdate(added);
            }
        });
        manager.StartUpdate(self);
        manager.StartUpdate(late);

        host.Step();
        // late still runs although it was stopped earlier in this tick, and added does not run
        // yet.
        Assert.Equal(["changer", "self", "late"], calls);

        host.Step();
        // The second tick appends only "added": the changer records nothing more, and self and
        // late are gone.
        Assert.Equal(["changer", "self", "late", "added"], calls);
        Assert.Empty(host.Capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_rest_of_its_list_runs_on_every_tick()
    {
        using var host = ManagerHost();
        var manager = UpdateManager.Instance;
        var ticker = new Ticker();
        // Registered first, so the ticker counts only if the dispatch carries on past the
        // exception. The thrower is not removed either, hence three errors in three frames.
        manager.StartUpdate(() => throw new InvalidOperationException("broken"));
        manager.StartUpdate(ticker.Tick);

        host.RunFrames(3);

        Assert.Equal(3, ticker.Count);
        Assert.Equal(3, host.Capture.Messages(LogLevel.Error).Count(line => line.StartsWith("InvalidOperationException: broken", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_destroyed_component_callback_is_dropped_with_a_warning_and_the_others_run()
    {
        using var host = ManagerHost();
        var manager = UpdateManager.Instance;
        var doomed = host.World.CreateObject("Doomed").AddComponent<TickingPart>();
        var kept = host.World.CreateObject("Kept").AddComponent<TickingPart>();
        manager.StartUpdate(doomed.Tick);
        manager.StartUpdate(kept.Tick);
        host.Step();

        // Destroyed at the end of the next frame, after its last call.
        doomed.SceneObject.Destroy();
        host.RunFrames(3);

        // One call in the first step and one in the frame that ends with the destruction. The kept
        // part runs in all four frames.
        Assert.Equal(2, doomed.Count);
        Assert.Equal(4, kept.Count);
        // Two frames follow the destruction but only one warning is logged, so the entry is
        // removed and not just skipped.
        Assert.Single(host.Capture.Messages(LogLevel.Warning), line => line.Contains("TickingPart.Tick", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_callback_is_refused_with_an_error()
    {
        using var host = ManagerHost();
        var manager = UpdateManager.Instance;
        var ticker = new Ticker();
        // Refused at registration: the error appears once, not once for each of the two frames.
        manager.StartUpdate(null!);
        manager.StartUpdate(ticker.Tick);

        host.RunFrames(2);

        Assert.Equal(2, ticker.Count);
        Assert.Single(host.Capture.Messages(LogLevel.Error), "UpdateManager was given no callback to call; nothing was registered.");
    }

    [Theory]
    [InlineData(true, 30, 30)]
    [InlineData(false, 30, 60)]
    public void The_frame_rate_is_set_when_created_only_if_locked(bool lockFrameRate, int targetFrameRate, int expected)
    {
        using var host = new HeadlessHost();
        host.World.Scenes.Register("Level", world =>
        {
            var manager = world.CreateObject("Updates").AddComponent<UpdateManager>();
            // Set after AddComponent has returned, so the manager has to read these fields later,
            // while the scene is loading.
            manager.lockFrameRate = lockFrameRate;
            manager.targetFrameRate = targetFrameRate;
        });
        // Set before the load, so an unlocked manager must leave 60 standing. No frame runs before
        // the check, which means the rate is applied by the load itself.
        host.World.Time.TargetFrameRate = 60;

        host.World.Scenes.LoadImmediately("Level");

        Assert.Equal(expected, host.World.Time.TargetFrameRate);
    }

    /// <summary>
    /// The manager exists only once the scene is loaded, so read UpdateManager.Instance after
    /// calling this. The caller disposes the host.
    /// </summary>
    private static HeadlessHost ManagerHost(float frameDelta = HeadlessHost.DefaultFrameDelta)
    {
        var host = new HeadlessHost(frameDelta: frameDelta);
        host.World.Scenes.Register("Level", world => world.CreateObject("Updates").AddComponent<UpdateManager>());
        host.World.Scenes.LoadImmediately("Level");
        return host;
    }

    /// <summary>
    /// A plain object with no scene lifetime, so its callback stays valid until it is stopped.
    /// </summary>
    private sealed class Ticker
    {
        public int Count { get; private set; }

        public void Tick() => Count++;
    }

    /// <summary>
    /// A component, so its scene object can be destroyed while the manager still holds its Tick.
    /// The type and method names appear in the expected warning.
    /// </summary>
    private sealed class TickingPart : Component
    {
        public int Count { get; private set; }

        public void Tick() => Count++;
    }
}
