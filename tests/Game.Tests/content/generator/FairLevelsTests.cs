/*
 * Checks that generated levels are accepted only at the required win rate and press window, and
 * that a finished run can be collected from memory. The first class makes a level through
 * FairLevels and compares it with the limits and with LevelGenerator's own output. The second
 * plays a run on a separate thread and watches its world through a weak reference.
 */
using SphereRun.Game.Bot;
using SphereRun.Game.Content;

namespace SphereRun.Game.Tests.Content;

public sealed class FairLevelsTests
{
    [Fact]
    public void An_accepted_level_is_won_by_the_person_often_enough_and_leaves_room_for_every_press()
    {
        var made = FairLevels.MakeMeasured(SphereRunGame.DefaultContentDirectory, seed: 3, levelNumber: 16, firstGenerated: 16);

        Assert.True(made.Verdict.WinRate >= FairLevels.EarlyWinRate, $"won {made.Verdict.WinRate:P0}");
        Assert.True(made.Figures.TightestWindowMs >= FairLevels.MinWindowMs);
        Assert.True(made.Verdict.Tightest is null || made.Verdict.Tightest.Value.WindowMs >= FairLevels.MinWindowMs);
        // Seeds are tried upwards from the one given, one step per rejection: after two rejected
        // levels the accepted seed is 5. Generating again from that seed must give the same JSON,
        // or a saved seed could not bring the level back.
        Assert.Equal(3 + made.Rejected, made.Level.Seed);
        Assert.Equal(LevelGenerator.Generate(made.Level.Seed, 16)!.Json, made.Level.Json);
    }

    /// <summary>
    /// With 16 as the first generated level, 35 is the twentieth and 36 the first under the lower
    /// rate.
    /// </summary>
    [Theory]
    [InlineData(16, 0.95)]
    [InlineData(35, 0.95)]
    [InlineData(36, 0.8)]
    public void The_first_twenty_generated_levels_must_be_won_more_often(int levelNumber, double rate) =>
        Assert.Equal(rate, FairLevels.RequiredWinRate(levelNumber, 16));
}

public sealed class LevelRunMemoryTests
{
    [Fact]
    public void A_thread_that_played_a_level_keeps_no_hold_on_its_world()
    {
        WeakReference? world = null;
        using var played = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        // The thread lives on after its run, as a worker thread does.
        var worker = new Thread(() =>
        {
            world = PlayAndEnd();
            played.Set();
            release.Wait();
        });
        worker.Start();
        played.Wait();
        // A world with finalizers may need more than one collection, so up to three rounds are
        // allowed.
        for (var i = 0; i < 3 && world!.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        // Read while the worker still waits, then the worker is released before the assertion, so
        // a failure leaves no thread blocked.
        var isAlive = world!.IsAlive;
        release.Set();
        worker.Join();
        Assert.False(isAlive, "the world of a finished run is still held by the thread that ran it");
    }

    // Its own frame, so nothing on the waiting thread's stack still points at the run.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference PlayAndEnd()
    {
        using var run = LevelRun.Begin(SphereRunGame.DefaultContentDirectory, 5);
        run.Host.RunSeconds(3);
        return new WeakReference(run.World);
    }
}
