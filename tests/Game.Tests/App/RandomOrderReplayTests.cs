/*
 * Records the bot winning through a level list in random order, then plays the recording back and
 * compares the scenes loaded. Both hosts run on a changed copy of the shipped content made by
 * RandomOrderContent. Recording and playback go straight through HeadlessHost here, not through
 * ReplayFiles and the command line. The playing host is given no seed, so an equal order shows
 * that the replay itself carries what the draw needs.
 */
using System.Text.Json;
using SphereRun.Engine.Hosting;
using SphereRun.Game.Bot;

namespace SphereRun.Game.Tests.App;

/// <summary>A level list played in a random order, recorded and replayed.</summary>
public sealed class RandomOrderReplayTests : IDisposable
{
    private const int LevelsToWin = 6;

    private readonly string _directory = Directory.CreateTempSubdirectory("sphererun-random-order-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void A_replay_of_a_random_level_order_loads_the_same_levels_in_the_same_order()
    {
        var content = RandomOrderContent();
        var replayPath = Path.Combine(_directory, "random.replay.json");
        var recorded = new StringWriter();
        // The fixed seed makes the draw the same each time the test runs, so the check that the
        // order differs from the list's cannot pass or fail by chance.
        using (var host = new HeadlessHost(new HostOptions { TraceWriter = recorded, RandomSeed = 20261223 }))
        {
            var game = SphereRunGame.Install(host.World, content);
            host.StartRecording(replayPath, new ReplayStart { GameVersion = "test", Content = new Dictionary<string, string>() });
            game.LoadLoaderScene();
            Autoplay.Attach(host.World);
            Assert.True(host.RunUntil(() => host.Capture.Count("OnLoadNextLevel") == LevelsToWin, LevelsToWin * 90), "the bot did not win level after level");
            // A few more frames after the last win event let the scene it leads to be loaded and
            // traced; the count below includes it.
            host.RunFrames(5);
        }

        var replayed = new StringWriter();
        using (var player = new HeadlessHost(new HostOptions { TraceWriter = replayed, Playback = ReplayReader.Read(replayPath) }))
        {
            SphereRunGame.Install(player.World, content).LoadLoaderScene();
            // The playback ends the run by asking for exit, which is the loop's only way out.
            while (!player.IsExitRequested)
            {
                player.Step();
            }
        }

        var order = Scenes(recorded);
        // The two on top are the loader and the level the run starts on; each of the six wins then
        // loads one more, which makes eight.
        Assert.Equal(LevelsToWin + 2, order.Count);
        // Drawn, not walked down the list: a list of four played in order would come back to its start.
        Assert.NotEqual(new[] { "Loader", "Level1", "Level2", "Level3", "Level4 Bonus", "Level1", "Level2", "Level3" }, order);
        Assert.Equal(order, Scenes(replayed));
    }

    private static List<string> Scenes(StringWriter trace) => trace.ToString()
        .Split('\n', StringSplitOptions.RemoveEmptyEntries)
        .Select(line => JsonDocument.Parse(line).RootElement)
        .Where(line => line.GetProperty("kind").GetString() == "scene")
        .Select(line => line.GetProperty("name").GetString()!)
        .ToList();

    // The shipped content with every level the first one, and the list in a random order.
    private string RandomOrderContent()
    {
        var content = Path.Combine(_directory, "content");
        foreach (var file in Directory.EnumerateFiles(SphereRunGame.DefaultContentDirectory, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(content, Path.GetRelativePath(SphereRunGame.DefaultContentDirectory, file));
            // File.Copy does not create missing folders, so the folder of each copy is made first;
            // creating one that exists does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        var levels = Path.Combine(content, "levels");
        var first = File.ReadAllText(Path.Combine(levels, "Level1.json"));
        // The files keep their names but all get the text of Level1, so the trace still tells the
        // levels apart while the bot has the same level to win each time.
        foreach (var level in Directory.EnumerateFiles(levels, "*.json"))
        {
            File.WriteAllText(level, first);
        }

        var list = Path.Combine(content, SphereRunGame.LevelListFileName);
        // "Random" changes how the next level is picked, and "Repeat" keeps the run on this list
        // once it is used up, which six wins on four levels need. If "Linear" were not found, the
        // order would stay that of the list and the test would fail.
        File.WriteAllText(list, File.ReadAllText(list).Replace("\"Linear\"", "\"Random\"", StringComparison.Ordinal).Replace("\"Generate\"", "\"Repeat\"", StringComparison.Ordinal));
        return content;
    }
}
