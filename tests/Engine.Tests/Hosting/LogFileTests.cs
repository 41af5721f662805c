/*
 * Checks what the log and trace files hold on disk: the previous launch's log is kept, the trace
 * can be read during a run, and written lines match the shared format. Each test writes to a
 * temporary directory of its own, which is deleted afterwards, so whatever has a file open there
 * must be disposed first.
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
        foreach (var launch in new[] { "first", "second", "third" })
        {
            // Disposed at the end of each pass, so each launch closes its log before the next one
            // moves it aside to ".1". Only one older log is kept, so the third launch pushes out
            // the first.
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

        // A StreamWriter buffers its text, so a short line reaches the file this early only if the
        // host flushes during the run.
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
            // Repeated writes of one short entry append extra lines to the file, which is why only
            // the first four are compared below.
            var allocated = SteadyAllocations.Least(() => sink.Write(line));
            Assert.Equal(0, allocated);
        }

        // Read after the sink is disposed, when all its lines are in the file.
        var written = File.ReadAllLines(path);
        Assert.Equal(entries.Select(entry => LogFormat.Line(entry)), written.Take(entries.Length));
    }
}
