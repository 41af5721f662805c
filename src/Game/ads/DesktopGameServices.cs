using System.Globalization;
using SphereRun.Engine.Hosting;

namespace Templates.Ads;

/// <summary>Game services for desktop builds: each call becomes a log line and an "analytics" trace record.</summary>
public sealed class DesktopGameServices : IGameServices
{
    public const string TraceKind = "analytics";

    // Every play scores 0, so its two possible lines are made once.
    private static readonly string WonWithoutScore = FinishedLine(levelComplete: true, 0f);
    private static readonly string LostWithoutScore = FinishedLine(levelComplete: false, 0f);

    // The start line of the level loaded last on this thread (each world runs on one), made as the
    // level loads rather than in the frame its play starts.
    [ThreadStatic]
    private static (int Level, string Line)? _startLine;

    public void LevelLoaded(int level) => _startLine = (level, StartedLine(level));

    public void GameStarted(int level)
    {
        var world = World.Current;
        if (world is null)
        {
            return;
        }

        world.Log.Info(_startLine is { } prepared && prepared.Level == level ? prepared.Line : StartedLine(level));
        world.Trace?.Record(TraceKind, ("event", "level_started"), ("level", level));
    }

    public void GameFinished(bool levelComplete, float score)
    {
        var world = World.Current;
        if (world is null)
        {
            return;
        }

        world.Log.Info(score == 0f ? (levelComplete ? WonWithoutScore : LostWithoutScore) : FinishedLine(levelComplete, score));
        world.Trace?.Record(TraceKind, ("event", "level_finished"), ("won", levelComplete), ("score", score));
    }

    private static string StartedLine(int level) => $"Game services: level {level.ToString(CultureInfo.InvariantCulture)} started";

    private static string FinishedLine(bool levelComplete, float score) =>
        $"Game services: level {(levelComplete ? "won" : "lost")}, score {score.ToString(CultureInfo.InvariantCulture)}";
}
