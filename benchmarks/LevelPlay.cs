using SphereRun.Engine.Hosting;
using SphereRun.Game;
using Templates;

namespace SphereRun.Benchmarks;

/// <summary>Plays a shipped level headless as a player does: load it, touch, run until it is won or lost.</summary>
internal static class LevelPlay
{
    private const double MaxSeconds = 120;

    public static HeadlessHost LoadUntouched(int levelIndex)
    {
        var host = new HeadlessHost();
        var game = SphereRunGame.Install(host.World, SphereRunGame.DefaultContentDirectory);
        game.StartAtLevel(levelIndex);
        game.LoadLoaderScene();
        host.RunFrames(5);
        return host;
    }

    /// <summary>Touches and runs until the outcome; returns the seconds of play that took.</summary>
    public static double PlayToOutcome(HeadlessHost host)
    {
        var start = host.World.Time.Time;
        host.Tap(270, 480);
        host.RunUntil(() => !Observer.Instance.IsGameLaunched && host.World.Time.Time > start + 0.5, MaxSeconds);
        return host.World.Time.Time - start;
    }

    public static double SimulatedSecondsOf(int levelIndex)
    {
        using var host = LoadUntouched(levelIndex);
        return PlayToOutcome(host);
    }
}
