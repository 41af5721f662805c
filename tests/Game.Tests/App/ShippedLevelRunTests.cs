/*
 * Runs shipped levels through the command line with a single tap at the start and no presses after
 * it, then reads the trace file. A level passes when its events are exactly the expected ones and
 * nothing was logged as an error or a warning.
 */
using System.Text.Json;
using SphereRun.App;

namespace SphereRun.Game.Tests.App;

public sealed class ShippedLevelRunTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("sphererun-levels-run-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    // Every shipped level has an obstacle early on that a run without presses meets: a wall,
    // spikes, a gap; the bot's tests show the same levels won.
    [Theory]
    [InlineData(0, "OnStartGame OnLoseLevel")]
    [InlineData(1, "OnStartGame OnLoseLevel")]
    [InlineData(2, "OnStartGame OnLoseLevel")]
    [InlineData(3, "OnStartGame OnLoseLevel")]
    [InlineData(4, "OnStartGame OnLoseLevel")]
    [InlineData(6, "OnStartGame OnLoseLevel")]
    public void A_headless_run_from_the_first_touch_ends_each_shipped_level_with_one_outcome(int level, string events)
    {
        var trace = Path.Combine(_directory, $"trace{level}.jsonl");
        // The data folder is a fresh one for each level, so no saved progress from elsewhere can
        // affect the run.
        var args = new[] { "--headless", "--tap-at-start", "--seconds", "24", "--level", $"{level}", "--data-dir", Path.Combine(_directory, $"data{level}"), "--trace", trace };

        var exitCode = AppCommandLine.Run(args, new StringWriter(), new StringWriter());

        Assert.Equal(0, exitCode);
        var lines = File.ReadAllLines(trace).Select(line => JsonDocument.Parse(line).RootElement).ToList();
        var raised = lines.Where(line => line.GetProperty("kind").GetString() == "event").Select(line => line.GetProperty("name").GetString());
        // Comparing the whole joined list also catches a second outcome, a restart or a win.
        Assert.Equal(events, string.Join(' ', raised));
        // The pattern covers both words, and the level is read only from log lines.
        Assert.DoesNotContain(lines, line => line.GetProperty("kind").GetString() == "log" && line.GetProperty("level").GetString() is "error" or "warning");
    }
}
