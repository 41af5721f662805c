/*
 * Runs level generation through AppCommandLine.Run and checks that play on generated levels can be
 * replayed. The generation tests look at the exit code, the messages and the files written. The
 * replay tests play live in a HeadlessHost with the bot attached, dispose that host, then hand the
 * saved replay to the command line for a second run. The live trace goes to a StringWriter and the
 * replayed one to a file, and their last lines must match.
 */
using System.Text.RegularExpressions;
using SphereRun.App;
using SphereRun.Engine.Hosting;
using SphereRun.Game.Bot;
using SphereRun.Game.Content;
using Templates.Ads;

namespace SphereRun.Game.Tests.App;

/// <summary>Generated levels from the command line: made for authors, and played and replayed after the hand-made ones.</summary>
public sealed class GeneratedLevelsAppTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case has its own
    /// directory and plain file names such as "out" or "run.replay.json" cannot clash.
    /// </summary>
    private readonly string _directory = Directory.CreateTempSubdirectory("sphererun-generated-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void Generate_levels_writes_checked_level_files_and_a_table_of_their_figures()
    {
        var outDirectory = Path.Combine(_directory, "out");
        var output = new StringWriter();
        var error = new StringWriter();

        var exitCode = AppCommandLine.Run(["--generate-levels", "1", "--from", "20", "--seed", "5", "--out", outDirectory], output, error);

        Assert.True(exitCode == 0, error.ToString());
        // The row is found by level number and name, and the seed is captured from it, because the
        // seed used may be higher than the 5 asked for. The checks below need the one really used.
        var row = Regex.Match(output.ToString(), @"^\s+20\s+Level20 Boss\s+(?<seed>\d+)\s", RegexOptions.Multiline);
        Assert.True(row.Success, output.ToString());
        var seed = int.Parse(row.Groups["seed"].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(seed >= 5);
        var written = File.ReadAllText(Path.Combine(outDirectory, "Level20 Boss.json"));
        // Generating again from the printed seed and the level number must give the very same
        // text, so this holds only while the generator is deterministic.
        Assert.Equal(LevelGenerator.Generate(seed, 20)!.Json, written);
        // There is no assertion on the result: the step passes as long as the parser accepts the
        // file without throwing.
        LevelFiles.Parse("Level20 Boss.json", written);
        var table = File.ReadAllText(Path.Combine(outDirectory, LevelGeneration.TableFileName));
        Assert.Contains(DifficultyFigures.Header, table, StringComparison.Ordinal);
        Assert.Contains("1 levels written to", table, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--generate-levels 0 --out d", "at least 1 level")]
    [InlineData("--generate-levels 2", "needs --out DIR")]
    [InlineData("--generate-levels 2 --out d --from 0", "--from needs a level number from 1")]
    [InlineData("--from 3", "go with --generate-levels")]
    [InlineData("--generate-levels 2 --out d --autoplay", "give it no other options but")]
    public void Generate_levels_refuses_what_does_not_go_with_it(string arguments, string message)
    {
        // The lone "d" stands for a directory inside the temporary one, so no case can write into
        // the working directory. It is swapped after the split, so a path with spaces still stays
        // one argument.
        var args = arguments.Split(' ').Select(arg => arg == "d" ? Path.Combine(_directory, "d") : arg).ToArray();
        var error = new StringWriter();

        // Exit code 2 is what a refused command line gives; a replay that is refused after being
        // read gives 1, as the last test here shows.
        Assert.Equal(2, AppCommandLine.Run(args, new StringWriter(), error));
        Assert.Contains(message, error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_recorded_on_a_generated_level_replays_to_the_same_end()
    {
        var replayPath = Path.Combine(_directory, "generated.replay.json");
        var recorded = new StringWriter();
        using (var host = new HeadlessHost(new HostOptions { DataDirectory = Path.Combine(_directory, "data"), TraceWriter = recorded }))
        {
            var game = SphereRunGame.Install(host.World, SphereRunGame.DefaultContentDirectory);
            // The index counts from zero: 16 is the seventeenth level, "Level17 Bonus", as the
            // scene check below confirms.
            game.StartAtLevel(16);
            // Recording starts before the loader scene is loaded, so the replay covers the run
            // from its first scene.
            ReplayFiles.StartRecording(host, replayPath, AdsBackend.Dummy);
            game.LoadLoaderScene();
            Autoplay.Attach(host.World);
            host.RunSeconds(12);
            Assert.Equal("Level17 Bonus", host.World.Scenes.Active.Name);
            GameRun.RecordEndState(host);
        }

        var replayedPath = Path.Combine(_directory, "generated-replayed.jsonl");
        var error = new StringWriter();
        Assert.True(AppCommandLine.Run(["--headless", "--replay", replayPath, "--trace", replayedPath], new StringWriter(), error) == 0, error.ToString());
        // Empty entries are dropped so that a closing line break does not become the last entry.
        // Comparing the last lines compares how the two runs ended, not each step on the way.
        Assert.Equal(recorded.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1], File.ReadAllLines(replayedPath)[^1]);
    }

    [Fact]
    public void A_run_into_the_generated_levels_replays_exactly_and_another_generator_version_is_refused()
    {
        var replayPath = Path.Combine(_directory, "run.replay.json");
        var recorded = new StringWriter();
        using (var host = new HeadlessHost(new HostOptions { DataDirectory = Path.Combine(_directory, "data"), TraceWriter = recorded }))
        {
            var game = SphereRunGame.Install(host.World, SphereRunGame.DefaultContentDirectory);
            // Index 14 is the fifteenth level, so the bot has to win a level before it comes to
            // Level16, and the replay has to cross from one kind of level to the other.
            game.StartAtLevel(14);
            ReplayFiles.StartRecording(host, replayPath, AdsBackend.Dummy);
            game.LoadLoaderScene();
            Autoplay.Attach(host.World);
            Assert.True(host.RunUntil(() => host.World.Scenes.Active.Name == "Level16", 120), "the bot did not reach the first generated level");
            // The count is 2 because the event is raised once for the level the run began on and
            // once more for Level16.
            Assert.True(host.RunUntil(() => host.Capture.Count("OnStartGame") == 2, 20), "the bot did not start the generated level");
            host.RunSeconds(6);
            GameRun.RecordEndState(host);
        }

        var replayedPath = Path.Combine(_directory, "replayed.jsonl");
        var error = new StringWriter();
        Assert.True(AppCommandLine.Run(["--headless", "--replay", replayPath, "--trace", replayedPath], new StringWriter(), error) == 0, error.ToString());
        // The bot's notes are taken out of both traces: it is attached to the live run, while a
        // replay is driven by the recorded input.
        var original = recorded.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(line => !line.Contains("\"kind\":\"bot\"", StringComparison.Ordinal)).ToList();
        var replayed = File.ReadAllLines(replayedPath).Where(line => !line.Contains("\"kind\":\"bot\"", StringComparison.Ordinal)).ToList();
        Assert.Equal(original[^1], replayed[^1]);
        // Shows that the recorded run really did touch the generated level's key; equal last lines
        // alone would not prove that.
        Assert.Contains(original, line => line.Contains(GeneratedLevelStock.PlayingKey, StringComparison.Ordinal));

        var otherVersion = Path.Combine(_directory, "other.replay.json");
        var text = File.ReadAllText(replayPath);
        // Turns the recorded generator version from "1" into "99" and leaves the rest of the
        // replay as it was. The pattern allows any spacing around the colon.
        var changed = Regex.Replace(text, "\"" + ReplayFiles.GeneratorSetting + "\"\\s*:\\s*\"1\"", "\"" + ReplayFiles.GeneratorSetting + "\": \"99\"");
        // If the pattern matched nothing, the file would still be a valid replay and the refusal
        // below would fail for a misleading reason, so the edit is checked first.
        Assert.NotEqual(text, changed);
        File.WriteAllText(otherVersion, changed);
        error = new StringWriter();
        Assert.Equal(1, AppCommandLine.Run(["--headless", "--replay", otherVersion], new StringWriter(), error));
        Assert.Contains("made by level generator version 99, and this game's is version 1", error.ToString(), StringComparison.Ordinal);
    }
}
