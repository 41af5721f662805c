/*
 * Checks what reaches the log and trace files on disk, and when. Most tests run a HeadlessHost,
 * log through its world and read the files back; one drives FileLogSink directly. xUnit builds a
 * new instance for each test case, so each case has a directory of its own, which Dispose deletes.
 * A host or sink is disposed before its file is read, except in the test that reads a trace still
 * being written.
 */
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Logging;

namespace SphereRun.Engine.Tests.Hosting;

public sealed class LogFileTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("sphererun-log-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void A_launch_keeps_the_previous_launchs_log_beside_its_own()
    {
        // Two launches would show only that the earlier log is kept; the third shows that the
        // oldest one is then dropped.
        foreach (var launch in new[] { "first", "second", "third" })
        {
            // Declared inside the loop, so each host is disposed before the next one opens the
            // same directory.
            using var host = new HeadlessHost(new HostOptions { DataDirectory = _directory });
            host.World.Log.Info($"{launch} launch");
        }

        var log = Path.Combine(_directory, GameHost.LogFileName);
        Assert.Contains("third launch", File.ReadAllText(log), StringComparison.Ordinal);
        var previous = File.ReadAllText(log + ".1");
        Assert.Contains("second launch", previous, StringComparison.Ordinal);
        Assert.DoesNotContain("first launch", previous, StringComparison.Ordinal);
    }

    [Fact]
    public void The_trace_reaches_its_file_while_the_run_goes_on()
    {
        var path = Path.Combine(_directory, "trace.jsonl");
        using var host = new HeadlessHost(new HostOptions { TraceWriter = new StreamWriter(path) });
        host.World.Log.Info("early line");

        // A StreamWriter holds text back until it is flushed, so the line is in the file only if
        // the running host flushes it within these two seconds.
        host.RunSeconds(2);

        // Read as a killed run would leave it: the host is still open and has not been disposed.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.Contains("early line", reader.ReadToEnd(), StringComparison.Ordinal);
    }

    [Fact]
    public void Log_lines_reach_the_file_as_they_are_formatted_and_a_line_logged_in_play_allocates_nothing()
    {
        var path = Path.Combine(_directory, "lines.log");
        var entries = new[]
        {
            new LogEntry(LogLevel.Information, "OnStartGame", 39, 0.65),
            new LogEntry(LogLevel.Warning, "<color=red>careful</color>", 1234567, 123456.78951),
            new LogEntry(LogLevel.Error, new string('x', 700), 0, 0),
            new LogEntry(LogLevel.Information, "Game services: level 4 started", 7, -1.5),
        };
        using (var sink = new FileLogSink(path))
        {
            foreach (var entry in entries)
            {
                sink.Write(entry);
            }

            var line = entries[0];
            // Takes the least of several measurements, so a one-off allocation by the runtime does
            // not fail the test. Each run also appends the first entry to the file again.
            var allocated = SteadyAllocations.Least(() => sink.Write(line));
            Assert.Equal(0, allocated);
        }

        var written = File.ReadAllLines(path);
        // The repeats from the measurement follow the four entries, so only the first four lines
        // are compared.
        Assert.Equal(entries.Select(entry => LogFormat.Line(entry)), written.Take(entries.Length));
    }

    [Theory]
    [InlineData("<color=red> Saved current level index == 1 </color>", "Saved current level index == 1")]
    [InlineData("<color=#FF8800AA>warm</color> and <size=20><b>big</b></size>", "warm and big")]
    [InlineData("a <tag> that is no mark-up, 2 < 3 > 1", "a <tag> that is no mark-up, 2 < 3 > 1")]
    [InlineData("<color=red>unclosed", "unclosed")]
    [InlineData("  kept as logged  ", "  kept as logged  ")]
    public void The_plain_log_drops_colour_mark_up_that_the_trace_and_capture_keep(string message, string plain)
    {
        var trace = Path.Combine(_directory, "trace.jsonl");
        using (var host = new HeadlessHost(new HostOptions { DataDirectory = _directory, TraceWriter = new StreamWriter(trace) }))
        {
            host.World.Log.Info(message);
            Assert.True(host.Capture.Contains(message));
        }

        // Single also requires that the host writes no other "info: " line of its own during the
        // run.
        var line = File.ReadAllLines(Path.Combine(_directory, GameHost.LogFileName)).Single(line => line.Contains("info: ", StringComparison.Ordinal));
        Assert.EndsWith("info: " + plain, line, StringComparison.Ordinal);
        var traced = File.ReadAllLines(trace).Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement)
            .Where(record => record.GetProperty("kind").GetString() == "log")
            .Select(record => record.GetProperty("message").GetString());
        Assert.Contains(message, traced);
    }
}
