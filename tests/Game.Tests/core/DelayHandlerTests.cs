/*
 * Checks when the three delayed calls of DelayHandler arrive, and what cancels them, in a level
 * run without a real clock. Each test gets a game from LaunchedGame, schedules callbacks on
 * DelayHandler.Instance and then advances the host with Step or RunSeconds, which moves the delays
 * along. The expected results set the calls apart: the coroutine call stops with the time scale,
 * both coroutine calls end with their scene, and the async call outlives it.
 */
using SphereRun.Engine.Logging;
using Templates;

namespace SphereRun.Game.Tests.Core;

public sealed class DelayHandlerTests
{
    [Fact]
    public void A_zero_game_time_delay_calls_in_a_later_frame_and_a_zero_wall_clock_delay_at_once()
    {
        using var game = LaunchedGame();
        var handler = DelayHandler.Instance;
        var calls = new List<string>();

        handler.DelayedCallCoroutine(0, () => calls.Add("game"));
        handler.DelayedCallCoroutineRealtime(0, () => calls.Add("real"));
        handler.DelayedCallAsync(0, () => calls.Add("wall"));
        // Checked before any frame runs, so the async callback must have run inside the scheduling
        // call itself.
        Assert.Equal(new[] { "wall" }, calls);

        game.Host.Step();
        Assert.Equal(new[] { "wall", "game", "real" }, calls);
    }

    [Fact]
    public void Each_clock_calls_once_its_delay_has_passed()
    {
        using var game = LaunchedGame();
        var handler = DelayHandler.Instance;
        var time = game.World.Time;
        // Nullable, so that a callback that never comes fails at Value instead of reading as zero
        // seconds.
        double? gameCall = null, realCall = null, wallCall = null;
        var start = time.RealTime;
        var wallStart = game.Host.WallClockSeconds;

        handler.DelayedCallCoroutine(1f, () => gameCall = time.RealTime - start);
        handler.DelayedCallCoroutineRealtime(0.5f, () => realCall = time.RealTime - start);
        handler.DelayedCallAsync(0.75f, () => wallCall = game.Host.WallClockSeconds - wallStart);
        game.Host.RunSeconds(2);

        // Delays are noticed only at a frame, so a call may come up to one frame late; 1e-4
        // absorbs rounding.
        var frame = game.Host.FrameDelta + 1e-4;
        Assert.InRange(gameCall!.Value, 1 - 1e-4, 1 + frame);
        Assert.InRange(realCall!.Value, 0.5 - 1e-4, 0.5 + frame);
        Assert.InRange(wallCall!.Value, 0.75 - 1e-4, 0.75 + frame);
    }

    [Fact]
    public void With_time_stopped_only_the_game_time_call_never_arrives()
    {
        using var game = LaunchedGame();
        var handler = DelayHandler.Instance;
        var calls = new List<string>();
        game.World.Time.TimeScale = 0;

        handler.DelayedCallCoroutine(0.5f, () => calls.Add("game"));
        handler.DelayedCallCoroutineRealtime(0.5f, () => calls.Add("real"));
        handler.DelayedCallAsync(0.5f, () => calls.Add("wall"));
        game.Host.RunSeconds(5);

        // Sorted before comparing, so the test does not fix which of the two arrives first.
        Assert.Equal(new[] { "real", "wall" }, calls.Order());
    }

    [Fact]
    public void A_scene_load_drops_routine_calls_but_not_wall_clock_calls()
    {
        using var game = LaunchedGame();
        var handler = DelayHandler.Instance;
        var calls = new List<string>();
        double? wallCallInNewScene = null;

        handler.DelayedCallCoroutine(1f, () => calls.Add("game"));
        handler.DelayedCallCoroutineRealtime(1f, () => calls.Add("real"));
        handler.DelayedCallAsync(1f, () =>
        {
            calls.Add("wall");
            wallCallInNewScene = game.Host.WallClockSeconds;
        });
        // Spends half of the one-second delay in the old scene, leaving all three calls pending at
        // the reload.
        game.Host.RunSeconds(0.5);
        game.World.Scenes.ReloadActive();
        game.Host.Step();
        // Taken after the step that carries out the reload. About 0.5 seconds of the delay remain,
        // less that frame, hence the range 0.4 to 0.55; a delay restarted by the load would give
        // about 1.
        var newSceneStart = game.Host.WallClockSeconds;
        game.Host.RunSeconds(2);

        Assert.Equal(new[] { "wall" }, calls);
        Assert.InRange(wallCallInNewScene!.Value - newSceneStart, 0.4, 0.55);
    }

    [Fact]
    public void Routine_calls_end_when_the_handler_object_is_switched_off()
    {
        using var game = LaunchedGame();
        var handler = DelayHandler.Instance;
        var called = false;

        handler.DelayedCallCoroutine(0.2f, () => called = true);
        // Switched back on with no frame between, so the missing call shows that the routine was
        // ended and not just paused.
        handler.SceneObject.SetActive(false);
        handler.SceneObject.SetActive(true);
        game.Host.RunSeconds(1);

        Assert.False(called);
    }

    [Fact]
    public void An_empty_routine_callback_is_skipped_silently()
    {
        using var game = LaunchedGame();
        var handler = DelayHandler.Instance;
        // The level's first frame finds its singletons, which logs; only the calls' own lines count.
        game.Host.Step();
        var logged = game.Host.Capture.Entries.Count;

        handler.DelayedCallCoroutine(0.1f, null);
        handler.DelayedCallCoroutineRealtime(0.1f, null);
        game.Host.RunSeconds(1);

        // Compares the count of all entries, so a warning would fail the test as well as an error.
        Assert.Equal(logged, game.Host.Capture.Entries.Count);
    }

    [Fact]
    public void A_failing_or_empty_wall_clock_callback_is_logged_and_later_calls_still_run()
    {
        using var game = LaunchedGame();
        var handler = DelayHandler.Instance;
        var ranAfter = false;

        handler.DelayedCallAsync(0.1f, () => throw new InvalidOperationException("boom"));
        handler.DelayedCallAsync(0.1f, null);
        // Due after the two bad calls, so it runs only if neither of them stopped the handler.
        handler.DelayedCallAsync(0.2f, () => ranAfter = true);
        game.Host.RunSeconds(1);

        var errors = game.Host.Capture.Messages(LogLevel.Error).ToList();
        // One error comes from the exception and one from the null callback.
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, e => e.Contains("boom", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("no callback", StringComparison.Ordinal));
        Assert.True(ranAfter);
    }

    /// <summary>
    /// Starts a game with a single level and fails early if the launch did not reach it. The caller
    /// must dispose the result.
    /// </summary>
    private static SpineGame LaunchedGame()
    {
        var game = new SpineGame(SpineGame.Levels("R"));
        game.Launch();
        Assert.Equal("Level1", game.ActiveScene);
        return game;
    }
}
