using System.Globalization;
using SphereRun.Engine.Hosting;

namespace Templates.Ads;

/// <summary>Game services for desktop builds: each call becomes a log line and an "analytics" trace record.</summary>
public sealed class DesktopGameServices : IGameServices
{
    public const string TraceKind = "analytics";

    public void GameStarted(int level)
    {
        var world = World.Current;
        if (world is null)
        {
            return;
        }

        world.Log.Info($"Game services: level {level} started");
        world.Trace?.Record(TraceKind, ("event", "level_started"), ("level", level));
    }

    public void GameFinished(bool levelComplete, float score)
    {
        var world = World.Current;
        if (world is null)
        {
            return;
        }

        var outcome = levelComplete ? "won" : "lost";
        world.Log.Info($"Game services: level {outcome}, score {score.ToString(CultureInfo.InvariantCulture)}");
        world.Trace?.Record(TraceKind, ("event", "level_finished"), ("won", levelComplete), ("score", score));
    }
}
