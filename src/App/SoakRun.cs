using System.Diagnostics;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Scenes;
using SphereRun.Game;

namespace SphereRun.App;

/// <summary>
/// Plays level after level headless until a given number have ended and the game has moved on from
/// the last, then prints what happened. A run that neither ends a level nor loads one for a long
/// stretch of game time is stuck, and is reported as such.
/// </summary>
internal static class SoakRun
{
    private const double StuckAfterSeconds = 600;

    public static int Run(HeadlessHost host, SoakCounters counters, int levels, string player, TextWriter output)
    {
        var lastProgress = 0.0;
        var loadsAfterLast = 0;
        var sampledAt = -1;
        // A relaunch goes on in a fresh world: the counting goes on with it.
        host.World.Scenes.Loaded += Loaded;
        host.Relaunched += world => world.Scenes.Loaded += Loaded;

        void Loaded(Scene scene)
        {
            var world = host.World;
            if (scene.Name == GameScenes.LoaderSceneName)
            {
                return;
            }

            lastProgress = world.RunTime;
            var ended = counters.LevelsEnded;
            if (ended >= levels)
            {
                loadsAfterLast++;
            }

            // Sampled just after a load: the old level is gone and the new one built.
            if (ended % SoakCounters.SampleEveryLevels == 0 && ended != sampledAt)
            {
                sampledAt = ended;
                counters.Sample(world);
            }
        }

        var stopwatch = Stopwatch.StartNew();
        var endedSeen = 0;
        var isStuck = false;
        while ((counters.LevelsEnded < levels || loadsAfterLast == 0) && !host.IsExitRequested)
        {
            host.Step();
            if (counters.LevelsEnded != endedSeen)
            {
                endedSeen = counters.LevelsEnded;
                lastProgress = host.World.RunTime;
            }

            if (host.World.RunTime - lastProgress > StuckAfterSeconds)
            {
                isStuck = true;
                break;
            }
        }

        var wallSeconds = stopwatch.Elapsed.TotalSeconds;
        if (sampledAt != counters.LevelsEnded)
        {
            counters.Sample(host.World);
        }

        Print(counters, levels, player, host.World.RunTime, wallSeconds, isStuck, output);
        return !isStuck && counters.Errors == 0 ? ExitCodes.Success : ExitCodes.DataError;
    }

    private static void Print(SoakCounters counters, int levels, string player, double gameSeconds, double wallSeconds, bool isStuck, TextWriter output)
    {
        output.WriteLine(isStuck
            ? $"Soak stopped: stuck after {counters.LevelsEnded} of {levels} levels, with no level ended or loaded for {StuckAfterSeconds:F0} s of game time ({player})."
            : $"Soak: {counters.LevelsEnded} levels in a row ({player}).");
        output.WriteLine($"  levels won {counters.Won}, lost {counters.Lost}; coins earned {counters.CoinsEarned}; gifts received {counters.GiftsReceived}");
        if (counters.GeneratedLevels is { } generated)
        {
            var before = counters.GeneratedBefore;
            output.WriteLine($"  levels generated {before.Made + generated.Made}, rejected {before.Rejected + generated.Rejected}, played in place of one not ready {before.Replaced + generated.Replaced}; {before.SecondsMaking + generated.SecondsMaking:F1} s spent generating");
        }

        output.WriteLine($"  log: {counters.Errors} error lines, {counters.Warnings} warning lines");
        foreach (var line in counters.ProblemLines)
        {
            output.WriteLine($"    {line}");
        }

        output.WriteLine("  managed heap and scene objects, after the level load at each hundredth level:");
        foreach (var (ended, heap, objects) in counters.Samples)
        {
            output.WriteLine($"    {ended,6} levels: {heap,7:F1} MB, {objects,5} scene objects");
        }

        output.WriteLine($"  {gameSeconds:F0} s of game time in {wallSeconds:F1} s: {gameSeconds / Math.Max(wallSeconds, 1e-6):F0} simulated seconds per wall second");
    }
}
