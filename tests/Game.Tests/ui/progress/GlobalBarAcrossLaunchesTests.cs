/*
 * Checks that progress saved by one session is what the next launch displays. The test wins two
 * levels in an in-process host, disposes it, then runs the app on the same directory and reads the
 * progress bar set-up messages from its trace.
 */
using System.Text.Json;
using SphereRun.Engine.Hosting;
using SphereRun.Game.Tests.App;
using Templates;
using Templates.UI;

namespace SphereRun.Game.Tests.UI.Progress;

/// <summary>The shipped game: two levels won, then the executable launched again on the same data.</summary>
public sealed class GlobalBarAcrossLaunchesTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("sphererun-global-bar-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void The_next_launch_shows_the_group_bar_at_the_level_it_resumes()
    {
        // The block ends the first session before the second launch, so the two never use the data
        // folder at the same time.
        using (var host = new HeadlessHost(new HostOptions { DataDirectory = Path.Combine(_directory, "data") }))
        {
            SphereRunGame.Install(host.World, SphereRunGame.DefaultContentDirectory).LoadLoaderScene();
            host.RunFrames(2);
            for (var level = 0; level < 2; level++)
            {
                host.TapKey(StartOnClick.StartKey);
                host.RunFrames(3);
                // Raises the win directly, without playing the track, and then declines the reward
                // screens that follow so the next level can start.
                Observer.Instance.CallOnWinLevel();
                RewardChain.DeclineAll(host);
                host.RunFrames(3);
            }
        }

        var (exitCode, _, trace) = HeadlessApp.Run(_directory);

        Assert.Equal(0, exitCode);
        // Single also demands that the bar is set up exactly once in the launch.
        var setUp = trace.Single(line => Message(line).StartsWith("Initialized GlobalLevelProgressBar", StringComparison.Ordinal));
        // The full stop belongs to the match: it ends the number, so a value such as 0.571 would
        // fail.
        Assert.Contains("CurrentValue = 0.57.", Message(setUp), StringComparison.Ordinal);
        // The resumed level's own bar is set up from its track: from 0, at 0.
        var levelBar = Message(trace.Single(line => Message(line).StartsWith("Initialized LevelProgressBar", StringComparison.Ordinal)));
        Assert.Contains("MinValue = 0, MaxValue = ", levelBar, StringComparison.Ordinal);
        Assert.Contains(", CurrentValue = 0.", levelBar, StringComparison.Ordinal);
    }

    /// <summary>
    /// Gives an empty string for a trace line with no message or a null one, so the searches above
    /// pass over it instead of throwing.
    /// </summary>
    private static string Message(JsonElement line) =>
        line.TryGetProperty("message", out var message) ? message.GetString() ?? string.Empty : string.Empty;
}
