/*
 * Runs the command line against clashing paths, damaged files, a held lock and stop signals, and
 * checks the exit code, the message and what is left on disk. The constructor writes a saved
 * progress file into a temporary data directory, so tests can tell whether a run changed it. Run
 * starts a two second headless game on that directory, and CopyShippedContent supplies a copy of
 * the game's content that a test may damage. In these tests exit code 2 means refused arguments,
 * and 1 means a file or lock that stopped the start.
 */
using System.Runtime.InteropServices;
using System.Text.Json;
using SphereRun.App;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Storage;

namespace SphereRun.Game.Tests.App;

/// <summary>The executable when its files, its disk or its user misbehave: a clear refusal, or a clean stop, and nothing lost.</summary>
public sealed class FileFaultAppTests : IDisposable
{
    /// <summary>
    /// The level index of 2 is also what a replay recorded by Run starts from, which a row of
    /// BrokenReplays relies on.
    /// </summary>
    private const string SavedProgress = """{ "CoinAmount": 600, "CurrentLevelIndex": 2, "CurrentDisplayLevelNumber": 3 }""";

    private readonly string _directory = Directory.CreateTempSubdirectory("sphererun-faults-").FullName;

    public FileFaultAppTests()
    {
        Directory.CreateDirectory(DataDirectory);
        File.WriteAllText(SavePath, SavedProgress);
    }

    private string DataDirectory => Path.Combine(_directory, "data");

    private string SavePath => Path.Combine(DataDirectory, PreferencesFile.FileName);

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    /// <summary>
    /// This data is static and cannot know the temporary folder of a test instance, so the paths
    /// hold placeholders that the test fills in.
    /// </summary>
    public static TheoryData<string[], string> ClashingOutputs => new()
    {
        { ["--trace", "{data}/preferences.json"], "--trace '{data}/preferences.json' is the saved progress, which the run would write over" },
        { ["--record", "{data}/sphererun.log"], "--record '{data}/sphererun.log' is the log, which the run would write over" },
        { ["--trace", "{dir}/x.json", "--record", "{dir}/x.json"], "--record and --trace name the same file '{dir}/x.json'" },
        { ["--record", "{content}/levels.json"], "--record '{content}/levels.json' is in the content folder" },
        { ["--autoplay", "--trace", "{data}/last-run.replay.json"], "--trace '{data}/last-run.replay.json' is the bot's recording of the run" },
        { ["--autoplay", "--trace", "{data}/last-run.previous.replay.json"], "--trace '{data}/last-run.previous.replay.json' is the bot's recording before it" },
    };

    [Theory]
    [MemberData(nameof(ClashingOutputs))]
    public void An_output_that_names_a_file_the_game_keeps_or_another_output_is_refused_before_anything_is_written(string[] outputs, string refusal)
    {
        var content = Path.Combine(_directory, "content");
        CopyShippedContent(content);
        // Used for the arguments and for the expected refusal alike, so that both name the same
        // real path.
        string Place(string text) => text.Replace("{data}", DataDirectory, StringComparison.Ordinal).Replace("{dir}", _directory, StringComparison.Ordinal).Replace("{content}", content, StringComparison.Ordinal);
        var levelList = File.ReadAllBytes(Path.Combine(content, "levels.json"));
        var args = new[] { "--headless", "--seconds", "2", "--data-dir", DataDirectory, "--content-dir", content }.Concat(outputs.Select(Place)).ToArray();
        var error = new StringWriter();

        var exitCode = AppCommandLine.Run(args, new StringWriter(), error);

        Assert.Equal(2, exitCode);
        Assert.Contains(Place(refusal), error.ToString(), StringComparison.Ordinal);
        Assert.Equal(SavedProgress, File.ReadAllText(SavePath));
        Assert.Equal(levelList, File.ReadAllBytes(Path.Combine(content, "levels.json")));
        // The constructor writes no log, so its absence shows that the run was refused before it
        // opened one.
        Assert.False(File.Exists(Path.Combine(DataDirectory, GameHost.LogFileName)));
    }

    [Fact]
    public void A_device_in_the_place_of_a_data_file_is_refused_with_its_path()
    {
        // Where the device does not exist, the test ends here and passes without checking
        // anything.
        if (!File.Exists("/dev/zero"))
        {
            return;
        }

        var content = Path.Combine(_directory, "content");
        CopyShippedContent(content);
        var levelList = Path.Combine(content, "levels.json");
        // A link cannot be created under a name that is taken, so the copied list is deleted
        // first. Reading /dev/zero never reaches an end, so a plain read of the whole file would
        // not return.
        File.Delete(levelList);
        File.CreateSymbolicLink(levelList, "/dev/zero");

        var (exitCode, error) = Run("--content-dir", content);

        Assert.Equal(1, exitCode);
        Assert.Contains($"{levelList}: the level list file is not a regular file: a device stands in its place.", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_directory_is_refused_and_a_lock_left_by_a_killed_copy_is_taken_over()
    {
        // The test takes the lock itself and the game runs in the same process, so the refusal
        // names the test's own process id. Leaving the using block releases the lock.
        using (var held = DataDirectoryLock.TryTake(DataDirectory, out _))
        {
            Assert.NotNull(held);

            var (refused, error) = Run();

            Assert.Equal(1, refused);
            Assert.Contains($"SphereRun is already running with this data directory (pid {Environment.ProcessId})", error, StringComparison.Ordinal);
            Assert.Equal(SavedProgress, File.ReadAllText(SavePath));
        }

        // What a killed copy leaves: the file with its id, and no one holding it.
        File.WriteAllText(Path.Combine(DataDirectory, DataDirectoryLock.FileName), "999999");

        // The file alone must not stop a start: what counts is whether someone holds it.
        var (exitCode, _) = Run();

        Assert.Equal(0, exitCode);
    }

    [Fact]
    public void An_argument_that_starts_with_an_at_sign_is_a_plain_argument_never_a_file_of_options()
    {
        var atNamed = Path.Combine(_directory, "@name");
        var options = Path.Combine(_directory, "options.rsp");
        // These options are valid, so if the file were expanded the game would run and return 0
        // instead of 2.
        File.WriteAllText(options, "--headless --frames 3");

        var dataDirCode = AppCommandLine.Run(["--headless", "--frames", "3", "--data-dir", atNamed], new StringWriter(), new StringWriter());
        var error = new StringWriter();
        var responseFileCode = AppCommandLine.Run(["@" + options], new StringWriter(), error);

        Assert.Equal(0, dataDirCode);
        Assert.True(File.Exists(Path.Combine(atNamed, GameHost.LogFileName)));
        Assert.Equal(2, responseFileCode);
        Assert.Contains($"Unrecognized command or argument '@{options}'", error.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The codes are 128 plus the signal's number: 15 for SIGTERM gives 143, 2 for SIGINT gives 130
    /// and 1 for SIGHUP gives 129.
    /// </summary>
    [Theory]
    [InlineData(PosixSignal.SIGTERM, 143)]
    [InlineData(PosixSignal.SIGINT, 130)]
    [InlineData(PosixSignal.SIGHUP, 129)]
    public void A_signal_to_stop_saves_progress_closes_the_replay_and_the_trace_and_exits_with_its_code(PosixSignal signal, int expectedCode)
    {
        var trace = Path.Combine(_directory, "t.jsonl");
        var replay = Path.Combine(_directory, "run.replay.json");
        using var signals = new ExitSignals();
        // Told before the first frame: a run stopped before its first save still keeps its start.
        signals.Deliver(signal);

        // The signal is already waiting, so the run stops early instead of playing its 600
        // seconds.
        var exitCode = AppCommandLine.Run(
            ["--headless", "--seconds", "600", "--data-dir", DataDirectory, "--level", "4", "--trace", trace, "--record", replay],
            new StringWriter(), new StringWriter(), signals);

        Assert.Equal(expectedCode, exitCode);
        // The save held level index 2, so a 4 shows that the level chosen on the command line was
        // written before the exit.
        Assert.Equal(4, JsonDocument.Parse(File.ReadAllText(SavePath)).RootElement.GetProperty("CurrentLevelIndex").GetInt32());
        // An "end" record as the last line shows that the trace was closed and not just cut off.
        // Reading the replay back checks the same for the recording.
        Assert.Equal("end", JsonDocument.Parse(File.ReadAllLines(trace)[^1]).RootElement.GetProperty("kind").GetString());
        Assert.Equal(4, ReplayReader.Read(replay).Start.LevelIndex);
    }

    /// <summary>
    /// Each row gives a piece of text to find in a recorded replay, its replacement and the
    /// expected refusal. The first must match what the recorder writes, spaces included: if nothing
    /// matches, the replay stays valid and the expected refusal never comes.
    /// </summary>
    public static TheoryData<string, string, string> BrokenReplays => new()
    {
        { "\"frames\": [", "\"frames\": [], \"frames\": [", "\"frames\" is given twice" },
        { "\"level\": 2", "\"level\": 99999999", "it starts at level 99999999, and the level list has levels 0 to 14, then generated levels to 999998" },
        { "\"seed\": 1", "\"seed\": 1, \"seed\": 2", "\"seed\" is given twice" },
    };

    [Theory]
    [MemberData(nameof(BrokenReplays))]
    public void A_replay_with_a_broken_start_is_refused_and_one_with_a_byte_order_mark_plays(string field, string replacement, string refusal)
    {
        var replay = Path.Combine(_directory, "run.replay.json");
        // Recorded anew for each row, so the test breaks a replay in the current format instead of
        // a stored sample.
        Assert.Equal(0, Run("--record", replay).ExitCode);
        var recorded = File.ReadAllText(replay);
        var broken = Path.Combine(_directory, "broken.replay.json");
        File.WriteAllText(broken, recorded.Replace(field, replacement, StringComparison.Ordinal));
        var marked = Path.Combine(_directory, "marked.replay.json");
        // These three bytes are the UTF-8 byte order mark, put before an otherwise unchanged copy,
        // so a failure can come from the mark alone.
        File.WriteAllBytes(marked, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(replay)]);

        var brokenError = new StringWriter();
        var brokenCode = AppCommandLine.Run(["--headless", "--replay", broken], new StringWriter(), brokenError);
        var markedError = new StringWriter();
        var markedCode = AppCommandLine.Run(["--headless", "--replay", marked], new StringWriter(), markedError);

        Assert.Equal(1, brokenCode);
        Assert.Contains(refusal, brokenError.ToString(), StringComparison.Ordinal);
        Assert.True(markedCode == 0, markedError.ToString());
    }

    [Fact]
    public void A_refusal_of_a_data_file_that_is_not_valid_JSON_is_one_line_however_much_follows()
    {
        var content = Path.Combine(_directory, "content");
        CopyShippedContent(content);
        var levelList = Path.Combine(content, "levels.json");
        var text = File.ReadAllText(levelList);
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        // Puts a broken word after the first colon and keeps the rest of the file behind it, so
        // that a message quoting the remaining text would become too long.
        File.WriteAllText(levelList, text[..(colon + 1)] + " nul " + text[(colon + 1)..]);

        var (exitCode, error) = Run("--content-dir", content);

        Assert.Equal(1, exitCode);
        var refusal = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"{levelList}, line 2: the file is not valid JSON: ", refusal, StringComparison.Ordinal);
        // The path is left out of the 200 characters, because its length depends on the temporary
        // folder.
        Assert.True(refusal.Length - levelList.Length <= 200, refusal);
    }

    /// <summary>
    /// Returns the exit code with the error output and drops the normal output. The extra arguments
    /// come after the fixed ones.
    /// </summary>
    private (int ExitCode, string Error) Run(params string[] extra)
    {
        var error = new StringWriter();
        var exitCode = AppCommandLine.Run(["--headless", "--seconds", "2", "--data-dir", DataDirectory, .. extra], new StringWriter(), error);
        return (exitCode, error.ToString());
    }

    /// <summary>
    /// Keeps the folder structure by creating the parent folder of each file first. File.Copy
    /// throws when the target exists, so the destination must not hold the content yet.
    /// </summary>
    private static void CopyShippedContent(string into)
    {
        foreach (var file in Directory.GetFiles(SphereRunGame.DefaultContentDirectory, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(into, Path.GetRelativePath(SphereRunGame.DefaultContentDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }
}
