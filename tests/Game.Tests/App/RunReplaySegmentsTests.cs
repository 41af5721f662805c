/*
 * Runs the bot with a short recording length, so that the run relaunches at level loads and begins
 * new recordings, then compares what the run traced with what its recordings trace when replayed.
 * Frame numbers tie the two together: a recording's StartFrame equals the frame of a relaunch
 * record, and a replay traces with the run's own numbering. Each test goes through the same steps:
 * run with a trace, read the trace's lines back, then check files, totals or replays against them.
 * Replay, Between, Kind and Frame serve those comparisons, and everything is written under one
 * temporary folder per test.
 */
using System.Text.Json;
using SphereRun.App;
using SphereRun.Engine.Hosting;

namespace SphereRun.Game.Tests.App;

/// <summary>A bot's run long enough for its recording to start again at a level load, and the two recordings it keeps.</summary>
public sealed class RunReplaySegmentsTests : IDisposable
{
    /// <summary>
    /// Short against the 150 simulated seconds of the long run, which leaves room for the two or
    /// more relaunches the tests insist on.
    /// </summary>
    private const double ShortRecordingSeconds = 30;

    private readonly string _directory = Directory.CreateTempSubdirectory("sphererun-segments-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void A_long_run_keeps_two_short_recordings_and_each_replays_to_what_the_run_did()
    {
        var data = Path.Combine(_directory, "data");
        var tracePath = Path.Combine(_directory, "run.jsonl");
        var output = new StringWriter();
        var error = new StringWriter();
        var settings = new RunSettings
        {
            IsHeadless = true,
            IsAutoplay = true,
            IsKeepingLostLevels = true,
            Seconds = 150,
            DataDirectory = data,
            ContentDirectory = SphereRunGame.DefaultContentDirectory,
            TracePath = tracePath,
            RunReplaySeconds = ShortRecordingSeconds,
        };

        Assert.True(GameRun.Run(settings, output, error) == 0, error.ToString());

        var run = File.ReadAllLines(tracePath);
        var relaunches = run.Count(line => Kind(line) == "relaunch");
        // With fewer than two relaunches, the older of the two kept recordings could be the one
        // from the very start, and the check below that its StartFrame is above 0 would fail.
        Assert.True(relaunches >= 2, $"the run started afresh {relaunches} times:\n{output}");
        var current = Path.Combine(data, ReplayFiles.RunReplayFileName);
        var previous = Path.Combine(data, RunReplaySegments.PreviousFileName);
        // Lost levels are kept in the same folder under names starting with "lost-", so they are
        // left out before counting. Order makes the listing independent of the file system, and
        // the expected pair is written in ordinal order too.
        Assert.Equal([previous, current], Directory.GetFiles(data, "*.replay.json").Where(path => !Path.GetFileName(path).StartsWith("lost-", StringComparison.Ordinal)).Order(StringComparer.Ordinal));
        Assert.Contains($"--replay {current}", output.ToString(), StringComparison.Ordinal);

        // The trace counts on across the fresh starts: frames never go back, and it ends once.
        var frames = run.Select(line => JsonDocument.Parse(line).RootElement.GetProperty("frame").GetInt64()).ToList();
        // Comparing the list with its sorted self allows equal neighbours, as several records may
        // share a frame, but fails on any step back: 5, 5, 6 passes and 5, 6, 0 does not.
        Assert.Equal(frames.Order(), frames);
        Assert.Equal("end", Kind(run[^1]));
        Assert.Single(run, line => Kind(line) == "end");

        var previousStart = ReplayReader.Read(previous).Start;
        var currentStart = ReplayReader.Read(current).Start;
        Assert.True(previousStart.StartFrame > 0 && currentStart.StartFrame > previousStart.StartFrame, "each recording begins at a later fresh start");
        // Each fresh start must have a seed of its own; the relaunch record found below has to
        // carry the same seed as the recording.
        Assert.NotEqual(previousStart.Seed, currentStart.Seed);
        foreach (var start in new[] { previousStart, currentStart })
        {
            // Each begins at a level load with the level the run had reached and the values it had saved.
            Assert.Contains(run, line => Kind(line) == "relaunch" && Frame(line) == start.StartFrame && line.Contains($"\"seed\":{start.Seed}", StringComparison.Ordinal));
        }

        var previousReplayed = Replay(previous);
        var currentReplayed = Replay(current);
        // The older recording is compared only up to the frame where the newer one starts. Both
        // bounds are exclusive: with starts at 1800 and 3600, frames 1801 to 3599 count.
        Assert.Equal(Between(run, previousStart.StartFrame, currentStart.StartFrame), Between(previousReplayed, previousStart.StartFrame, currentStart.StartFrame));
        // The newer recording has no successor, so long.MaxValue leaves its stretch open and the
        // end record is compared as well.
        Assert.Equal(Between(run, currentStart.StartFrame, long.MaxValue), Between(currentReplayed, currentStart.StartFrame, long.MaxValue));
        // Guards against an empty comparison: the stretch must reach the end record with its
        // physics state, so that equality covers the bodies and not just the events.
        Assert.Contains(Between(run, currentStart.StartFrame, long.MaxValue), line => Kind(line) == "end" && line.Contains("\"physics\"", StringComparison.Ordinal));
        // Likewise, the older stretch must contain a level actually being started, or two nearly
        // empty lists could agree.
        Assert.Contains(Between(run, previousStart.StartFrame, currentStart.StartFrame), line => line.Contains("\"OnStartGame\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_soak_counts_on_across_the_fresh_starts()
    {
        var tracePath = Path.Combine(_directory, "soak.jsonl");
        var output = new StringWriter();
        var error = new StringWriter();
        var settings = new RunSettings
        {
            IsHeadless = true,
            IsAutoplay = true,
            IsKeepingLostLevels = true,
            SoakLevels = 4,
            DataDirectory = Path.Combine(_directory, "data"),
            ContentDirectory = SphereRunGame.DefaultContentDirectory,
            TracePath = tracePath,
            RunReplaySeconds = ShortRecordingSeconds,
        };

        Assert.True(GameRun.Run(settings, output, error) == 0, error.ToString() + output);

        var trace = File.ReadAllLines(tracePath);
        Assert.True(trace.Count(line => Kind(line) == "relaunch") >= 2, output.ToString());
        var events = trace.Where(line => Kind(line) == "event").Select(line => JsonDocument.Parse(line).RootElement.GetProperty("name").GetString()).ToList();
        // Every write of the coin total, in trace order and across relaunches, so the differences
        // below run through the whole soak.
        var coins = trace.Where(line => Kind(line) == "prefs" && line.Contains("\"key\":\"CoinAmount\"", StringComparison.Ordinal))
            .Select(line => JsonDocument.Parse(line).RootElement.GetProperty("value").GetInt32()).ToList();
        // Each total is paired with the one after it and only rises are added, so spending does
        // not lower the earnings: 10, 25, 5, 30 gives 15 + 0 + 25 = 40.
        var earned = coins.Zip(coins.Skip(1), (before, after) => Math.Max(0, after - before)).Sum();
        // Matches the raw text, so it relies on the trace writing the value right after the key
        // and without spaces.
        var gifts = trace.Count(line => Kind(line) == "prefs" && line.Contains("IsReceived\",\"value\":1", StringComparison.Ordinal));
        Assert.Contains($"Soak: 4 levels in a row (--autoplay).", output.ToString(), StringComparison.Ordinal);
        Assert.Contains($"levels won {events.Count(name => name == "OnWinLevel")}, lost {events.Count(name => name == "OnLoseLevel")}; coins earned {earned}; gifts received {gifts}", output.ToString(), StringComparison.Ordinal);
        // Takes the number between "Ran " and the next space in the printed summary. It must equal
        // the last record's frame, which fails if the count began again at a relaunch.
        var ranFrames = long.Parse(output.ToString().Split("Ran ")[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(Frame(trace[^1]), ranFrames);
        Assert.Equal("end", Kind(trace[^1]));
    }

    [Fact]
    public void A_level_lost_after_a_fresh_start_keeps_a_replay_of_the_recording_since_then_that_loses_it_at_the_same_frame()
    {
        var data = Path.Combine(_directory, "data");
        var tracePath = Path.Combine(_directory, "run.jsonl");
        var output = new StringWriter();
        var error = new StringWriter();
        // Without its fire spheres the second level's first wall stops the bot, which plays it again and again.
        var content = Path.Combine(_directory, "content");
        CopyFolder(SphereRunGame.DefaultContentDirectory, content);
        var level = Path.Combine(content, "levels", "Level2.json");
        // Drops whole lines that mention the sphere, in the copy only. This needs the level file
        // to keep each such object on a single line, or the remaining JSON would be broken.
        File.WriteAllLines(level, File.ReadAllLines(level).Where(line => !line.Contains("Fire Sphere", StringComparison.Ordinal)));
        var settings = new RunSettings
        {
            IsHeadless = true,
            IsAutoplay = true,
            IsKeepingLostLevels = true,
            StartLevelIndex = 1,
            Seconds = 90,
            DataDirectory = data,
            ContentDirectory = content,
            TracePath = tracePath,
            RunReplaySeconds = 10,
        };

        Assert.True(GameRun.Run(settings, output, error) == 0, error.ToString());

        var run = File.ReadAllLines(tracePath);
        var losses = run.Where(line => Kind(line) == "event" && line.Contains("\"OnLoseLevel\"", StringComparison.Ordinal)).Select(Frame).ToList();
        // A StartFrame of 0 means the recording goes back to the launch; only those begun at a
        // relaunch are of interest here.
        var lost = Directory.GetFiles(data, "lost-level-*.replay.json").Select(path => (Path: path, Start: ReplayReader.Read(path).Start)).Where(entry => entry.Start.StartFrame > 0).ToList();
        Assert.True(lost.Count >= 2, output.ToString());
        foreach (var (path, start) in lost)
        {
            // The frame of the loss is read from the file name:
            // "lost-level-2-frame-5400.replay.json" loses ".json", the part after "-frame-" is
            // "5400.replay", and the cut at the dot leaves 5400.
            var frame = long.Parse(Path.GetFileNameWithoutExtension(path).Split("-frame-")[1].Split('.')[0], System.Globalization.CultureInfo.InvariantCulture);
            Assert.Contains(frame, losses);
            Assert.Contains(run, line => Kind(line) == "relaunch" && Frame(line) == start.StartFrame);
            // The kept recording must cover at least one frame and at most 1800, far less than the
            // whole 90-second run.
            Assert.InRange(frame - start.StartFrame, 1, 60 * 30);
            var replayed = Replay(path, "--content-dir", content).Where(line => Kind(line) == "event" && line.Contains("\"OnLoseLevel\"", StringComparison.Ordinal)).Select(Frame);
            // Every loss since the recording began, the kept one last, at the frames the run had them.
            Assert.Equal(losses.Where(loss => loss > start.StartFrame && loss <= frame), replayed);
        }
    }

    /// <summary>
    /// Replays a recording through the command line entry point, in this process, and returns the
    /// trace's lines. The trace is named after the recording, so replaying two files in one test
    /// does not overwrite the first result. Extra arguments are needed when the run used other
    /// content than the default.
    /// </summary>
    private string[] Replay(string path, params string[] more)
    {
        var trace = Path.Combine(_directory, Path.GetFileName(path) + ".jsonl");
        var error = new StringWriter();
        Assert.True(AppCommandLine.Run(["--headless", "--replay", path, "--trace", trace, .. more], new StringWriter(), error) == 0, error.ToString());
        return File.ReadAllLines(trace);
    }

    /// <summary>
    /// Copies the tree with its subfolders, creating each target folder first because File.Copy
    /// does not. An existing target file makes it throw, so the destination has to be new.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    // What the game did after a recording's first frame and before the next one began: the bot's
    // own records and the fresh start's are the recording run's alone.
    private static List<string> Between(IEnumerable<string> trace, long from, long before) => trace
        .Where(line => Frame(line) > from && Frame(line) < before && Kind(line) is not ("bot" or "relaunch"))
        .ToList();

    private static string Kind(string line) => JsonDocument.Parse(line).RootElement.GetProperty("kind").GetString()!;

    private static long Frame(string line) => JsonDocument.Parse(line).RootElement.GetProperty("frame").GetInt64();
}
