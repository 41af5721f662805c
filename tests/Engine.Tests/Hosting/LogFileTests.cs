using SphereRun.Engine.Hosting;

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

        host.RunSeconds(2);

        // Read as a killed run would leave it: the host is still open and has not been disposed.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.Contains("early line", reader.ReadToEnd(), StringComparison.Ordinal);
    }
}
