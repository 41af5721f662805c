/*
 * Plays one loss and one win on the first level, quits through the pause menu, and launches again
 * to see that progress was kept. The first launch is a HeadlessHost driven by key taps, with
 * PlayRun raising the outcome of each level. The second goes through HeadlessApp.Run and shares
 * nothing with the first but the data directory. Both traces are read as one JSON object per line
 * and reduced to scene or event names by Named.
 */
using System.Text.Json;
using SphereRun.Engine.Hosting;
using Templates;
using SphereRun.Game.Tests.UI;
using Templates.UI;

namespace SphereRun.Game.Tests.App;

/// <summary>The shipped game played level to level with the keys, then launched again from the same data.</summary>
public sealed class LevelLoopTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("sphererun-loop-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void A_lost_then_won_level_reads_in_the_trace_and_the_next_launch_resumes_at_the_next_level()
    {
        var trace = new StringWriter();
        using (var host = new HeadlessHost(new HostOptions { DataDirectory = DataDirectory, TraceWriter = trace }))
        {
            var game = SphereRunGame.Install(host.World, SphereRunGame.DefaultContentDirectory);
            game.LoadLoaderScene();
            host.RunFrames(2);

            PlayRun(host, isWon: false);
            PlayRun(host, isWon: true);
            // The queue counts from zero, so levels[1] is the second level: the win moved on by
            // one and the loss before it did not.
            Assert.Equal(game.Levels.Queue.levels[1].sceneName, host.World.Scenes.Active.Name);

            // Esc opens the paused screen with the focus on Resume; Quit is two rows down.
            host.TapKey(PauseController.MenuKey);
            host.TapKey(SphereRun.Engine.Input.Key.Down);
            host.TapKey(SphereRun.Engine.Input.Key.Down);
            host.TapKey(SphereRun.Engine.Input.Key.Enter);
            host.RunFrames(60);
            Assert.True(host.IsExitRequested);
        }

        var lines = trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => JsonDocument.Parse(line).RootElement).ToList();
        // Level1 appears twice because the restart after the loss loads its scene again.
        Assert.Equal(new[] { "Loader", "Level1", "Level1", "Level2" }, Named(lines, "scene"));
        Assert.Equal(new[] { "OnStartGame", "OnLoseLevel", "OnRestart", "OnStartGame", "OnWinLevel", "OnLoadNextLevel" }, Named(lines, "event"));

        // The first host is already disposed here, so the level to resume at can come only from
        // what it left in the data directory.
        var (exitCode, _, relaunched) = HeadlessApp.Run(_directory, "--tap-at-start");

        Assert.Equal(0, exitCode);
        Assert.Equal(new[] { "Loader", "Level2" }, Named(relaunched, "scene"));
        var started = Assert.Single(relaunched, line => Kind(line) == "analytics");
        // The level number in the analytics line counts from one, unlike the queue index above: 2
        // here is levels[1].
        Assert.Equal(2, started.GetProperty("level").GetInt32());
    }

    // The data directory the headless App runs of the tests use.
    private string DataDirectory => Path.Combine(_directory, "data");

    /// <summary>
    /// Starts the level with the key, then raises the win or loss directly on the Observer, so the
    /// outcome does not depend on how the sphere is steered. The frames after the tap let the start
    /// take effect before the outcome is raised.
    /// </summary>
    private static void PlayRun(HeadlessHost host, bool isWon)
    {
        host.TapKey(Templates.StartOnClick.StartKey);
        host.RunFrames(3);
        if (isWon)
        {
            Observer.Instance.CallOnWinLevel();
            // The caller checks the active scene straight after this returns, so declining the
            // rewards has to bring the game all the way to the next level.
            RewardChain.DeclineAll(host);
            return;
        }

        Observer.Instance.CallOnLoseLevel();
        // Confirming on the lost screen is what restarts the level; without it the next PlayRun
        // would tap the start key on a level that is already over.
        host.TapKey(DesktopKeys.ConfirmKey);
        host.RunFrames(3);
    }

    private static string? Kind(JsonElement line) => line.GetProperty("kind").GetString();

    private static List<string> Named(List<JsonElement> lines, string kind) =>
        lines.Where(line => Kind(line) == kind).Select(line => line.GetProperty("name").GetString()!).ToList();
}
