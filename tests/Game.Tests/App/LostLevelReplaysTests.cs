/*
 * Checks that losing a level leaves a replay which, played back, loses at the same frame. The
 * first test wires up the recording and the LostLevelReplays watcher by hand, the second gets the
 * same through GameRun.Run and its settings, and the third calls KeepIfLost on a finished
 * recording. All three use one level that is lost without a fireball, so starting it and leaving
 * it alone is enough. LossFrames reads the frame of each loss out of a trace.
 */
using System.Text.Json;
using SphereRun.App;
using SphereRun.Engine.Hosting;
using Templates;
using Templates.Ads;

namespace SphereRun.Game.Tests.App;

/// <summary>A run recorded as the bot's are, in which a level is lost, and the replay it leaves behind.</summary>
public sealed class LostLevelReplaysTests : IDisposable
{
    // The second shipped level has a wall that only a fireball gets past.
    private const int LevelWithAWall = 1;

    private readonly string _directory = Directory.CreateTempSubdirectory("sphererun-lost-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void A_lost_level_leaves_a_replay_that_ends_the_same_way_at_the_same_frame()
    {
        var output = new StringWriter();
        var recorded = new StringWriter();
        string saved;
        using (var host = new HeadlessHost(new HostOptions { TraceWriter = recorded }))
        {
            var game = SphereRunGame.Install(host.World, SphereRunGame.DefaultContentDirectory);
            // The constant is a zero-based index, so 1 gives the level named "Level2"; the file
            // name and the messages checked below carry both the index and that name.
            game.StartAtLevel(LevelWithAWall);
            ReplayFiles.StartRecording(host, Path.Combine(_directory, "run.replay.json"), AdsBackend.Dummy);
            // The watcher is attached once recording is under way and before any scene is loaded,
            // so the loss falls within both.
            var lost = LostLevelReplays.Watch(host, _directory, output);
            game.LoadLoaderScene();
            host.RunFrames(10);
            // The start key is the only input of the run. No bot is attached and nothing is fired,
            // so the wall ends the level.
            host.TapKey(StartOnClick.StartKey);
            Assert.True(host.RunUntil(() => lost.Saved.Count > 0, 60), "the level was not lost, or its replay not saved");
            saved = Assert.Single(lost.Saved);
            // Playing on changes nothing in the saved replay.
            host.RunSeconds(1);
        }

        var lossFrame = LossFrames(recorded.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Single also requires that the trace holds exactly one loss; none or two would throw
        // here.
        Assert.Contains($"was lost at frame {lossFrame.Single()}. Replay it with:", output.ToString(), StringComparison.Ordinal);
        Assert.Contains($"--replay {saved}", output.ToString(), StringComparison.Ordinal);
        Assert.Equal($"lost-level-{LevelWithAWall}-Level2-frame-{lossFrame.Single()}.replay.json", Path.GetFileName(saved));
        var replay = ReplayReader.Read(saved);
        // The frame times add up to the length of the saved replay. It must hold at least the tail
        // kept after the loss, and the 60 on top matches the limit given to RunUntil above.
        Assert.InRange(replay.Frames.Sum(frame => frame.Delta), LostLevelReplays.TailSeconds, LostLevelReplays.TailSeconds + 60);

        var replayedPath = Path.Combine(_directory, "replayed.jsonl");
        Assert.Equal(0, AppCommandLine.Run(["--headless", "--replay", saved, "--trace", replayedPath], new StringWriter(), new StringWriter()));
        // Frame numbers are compared, not times, so a replay that drifted by a single frame would
        // fail.
        Assert.Equal(lossFrame, LossFrames(File.ReadAllLines(replayedPath)));
    }

    [Fact]
    public void A_run_that_keeps_its_lost_levels_records_itself_beside_the_log()
    {
        var data = Path.Combine(_directory, "data");
        var output = new StringWriter();
        // No bot is asked for: the tap at the start sets the level going, and the 12 seconds must
        // be long enough for it to be lost.
        var settings = new RunSettings
        {
            IsHeadless = true,
            Seconds = 12,
            DataDirectory = data,
            ContentDirectory = SphereRunGame.DefaultContentDirectory,
            StartLevelIndex = LevelWithAWall,
            IsTapAtStart = true,
            IsKeepingLostLevels = true,
        };

        Assert.Equal(0, GameRun.Run(settings, output, new StringWriter()));

        // The recording of the whole run and the replay cut from it for the lost level end up side
        // by side in the data directory.
        Assert.True(File.Exists(Path.Combine(data, ReplayFiles.RunReplayFileName)));
        var lost = Assert.Single(Directory.GetFiles(data, "lost-level-*.replay.json"));
        Assert.Contains($"--replay {lost}", output.ToString(), StringComparison.Ordinal);
        Assert.Equal(LevelWithAWall, ReplayReader.Read(lost).Start.LevelIndex);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_played_on_its_own_keeps_its_recording_only_when_lost(bool isLost)
    {
        var recording = Path.Combine(_directory, "level.replay.json");
        using (var host = new HeadlessHost())
        {
            var game = SphereRunGame.Install(host.World, SphereRunGame.DefaultContentDirectory);
            game.StartAtLevel(LevelWithAWall);
            ReplayFiles.StartRecording(host, recording, AdsBackend.Dummy);
            game.LoadLoaderScene();
            // The level is neither started nor lost in these ten frames. They only produce a
            // recording, and KeepIfLost goes by the isLost it is given.
            host.RunFrames(10);
        }

        var output = new StringWriter();
        var kept = LostLevelReplays.KeepIfLost(recording, _directory, LevelWithAWall, "Level2", isLost, output);

        // The recording is gone from its first path either way; what differs is whether a kept
        // file exists elsewhere.
        Assert.False(File.Exists(recording));
        // With isLost false, the returned path must be null or lead to no file; with true, it must
        // name a file that exists.
        Assert.Equal(isLost, kept is not null && File.Exists(kept));
        Assert.Equal(isLost, output.ToString().Contains("Level 1 (Level2) was lost. Replay it with:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Gives the frame number of each OnLoseLevel event in trace order, and an empty list if no
    /// level was lost.
    /// </summary>
    private static List<long> LossFrames(IEnumerable<string> trace) => trace
        .Select(line => JsonDocument.Parse(line).RootElement)
        .Where(line => line.GetProperty("kind").GetString() == "event" && line.GetProperty("name").GetString() == "OnLoseLevel")
        .Select(line => line.GetProperty("frame").GetInt64())
        .ToList();
}
