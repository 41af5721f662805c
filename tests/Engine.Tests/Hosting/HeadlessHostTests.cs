/*
 * Checks the headless host's promises about time and memory: how many frames a second holds, which
 * frame lengths it accepts, and that log lines are not kept when capture is off. The timing test
 * starts a game-time, a real-time and a wall-clock wait together, runs one second and expects all
 * three to have ended.
 */
using System.Collections;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Routines;
using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.Tests.Hosting;

public class HeadlessHostTests
{
    [Fact]
    public void A_long_run_without_the_capture_keeps_no_log_lines_in_memory()
    {
        using var host = new HeadlessHost(new HostOptions { IsLogCaptured = false });
        for (var i = 0; i < 1000; i++)
        {
            host.World.Log.Info("a level ended");
        }

        Assert.Empty(host.Capture.Entries);
    }

    // Most of these frame lengths are not exact in binary; 0.02 and 0.01 fall just short of their value.
    [Theory]
    [InlineData(0.02f, 50)]
    [InlineData(0.01f, 100)]
    [InlineData(1f / 60f, 60)]
    [InlineData(1f / 30f, 30)]
    [InlineData(0.1f, 10)]
    [InlineData(0.125f, 8)]
    public void A_second_takes_the_frames_it_holds_and_one_second_waits_arrive_within_it(float frameDelta, int framesInASecond)
    {
        using var host = new HeadlessHost(frameDelta: frameDelta);
        var arrived = new List<string>();
        var owner = host.World.CreateObject("owner").AddComponent<Waiter>();
        owner.StartRoutine(After(new WaitForSeconds(1f), () => arrived.Add("game")));
        owner.StartRoutine(After(new WaitForSecondsRealtime(1f), () => arrived.Add("real")));
        host.World.WallClock.Delay(1, () => arrived.Add("wall"));

        // Fifty frames of 0.02f add up to just under 1 s, so a plain comparison would run a 51st
        // frame or leave a wait unfinished.
        host.RunSeconds(1);

        Assert.Equal(framesInASecond, host.World.Time.FrameCount);
        // Sorted, because the order of arrival within the second is not part of the promise.
        Assert.Equal(new[] { "game", "real", "wall" }, arrived.Order());

        using var other = new HeadlessHost(frameDelta: frameDelta);
        // A condition that stays false makes RunUntil use up its whole second, which must hold as
        // many frames as RunSeconds.
        Assert.False(other.RunUntil(() => false, 1));
        Assert.Equal(framesInASecond, other.World.Time.FrameCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    [InlineData(0.5f)]
    [InlineData(float.NaN)]
    public void A_frame_length_the_engine_would_cut_short_is_refused(float frameDelta) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeadlessHost(frameDelta: frameDelta));

    /// <summary>
    /// Runs the callback when the routine is resumed, that is, once the wait is over.
    /// </summary>
    private static IEnumerator After(object wait, Action then)
    {
        yield return wait;
        then();
    }

    private sealed class Waiter : Component
    {
    }
}
