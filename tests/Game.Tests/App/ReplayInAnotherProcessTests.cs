using System.Diagnostics;
using Obstacles;
using SphereRun.App;
using SphereRun.Engine.Hosting;
using SphereRun.Game.Bot;
using Templates.Ads;

namespace SphereRun.Game.Tests.App;

/// <summary>A replay played by another process of the game: the physics must not depend on the process.</summary>
public sealed class ReplayInAnotherProcessTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("sphererun-process-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void Walls_burst_by_fireballs_replay_the_same_in_another_process()
    {
        var replayPath = Path.Combine(_directory, "walls.replay.json");
        var recorded = new StringWriter();
        using (var host = new HeadlessHost(new HostOptions { TraceWriter = recorded }))
        {
            var game = SphereRunGame.Install(host.World, SphereRunGame.DefaultContentDirectory);
            ReplayFiles.StartRecording(host, replayPath, AdsBackend.Dummy);
            game.LoadLoaderScene();
            Autoplay.Attach(host.World);
            Assert.True(host.RunUntil(() => host.World.FindAll<Wall>().Exists(wall => wall.IsBroken), 120), "the bot broke no wall");
            host.RunSeconds(5);
            GameRun.RecordEndState(host);
        }

        var replayedPath = Path.Combine(_directory, "replayed.jsonl");
        var (exitCode, error) = RunApp("--headless", "--replay", replayPath, "--trace", replayedPath);

        Assert.True(exitCode == 0, error);
        var original = AfterStart(recorded.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(original, AfterStart(File.ReadAllLines(replayedPath)));
        // Events alone rarely show it; the bodies' poses and velocities at the end do.
        Assert.Contains(original, line => line.Contains("\"kind\":\"end\",\"physics\"", StringComparison.Ordinal));
    }

    // From the first frame on, without the bot's own notes: the bot does not play a replay, its taps do.
    private static List<string> AfterStart(IEnumerable<string> trace) => trace
        .Where(line => !line.StartsWith("{\"frame\":0,", StringComparison.Ordinal) && !line.Contains("\"kind\":\"bot\"", StringComparison.Ordinal))
        .ToList();

    private static (int ExitCode, string Error) RunApp(params string[] args)
    {
        // The test host is started by the dotnet driver, which says where it is.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(typeof(AppCommandLine).Assembly.Location);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        _ = output.Result;
        return (process.ExitCode, error);
    }
}
