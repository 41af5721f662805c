/*
 * Records runs of the shipped game and plays them back through AppCommandLine.Run, checking both a
 * faithful replay and the ways one is refused. The main test steps its host through UnevenFrames,
 * so the replay has to reproduce irregular frame times as well as input. AfterStart then reduces
 * both traces to the lines that must agree. The refusal tests record a short run with
 * HeadlessApp.Run, spoil the file or add an option, and check the exit code and message: 1 for a
 * bad replay, 2 for a bad command line.
 */
using System.Numerics;
using System.Text.Json;
using SphereRun.App;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.UI;
using SphereRun.Game.Bot;
using SphereRun.Game.Screens;
using Templates;
using Templates.Ads;
using Templates.UI;

namespace SphereRun.Game.Tests.App;

/// <summary>The shipped game recorded as a player plays it, then played back by the executable.</summary>
public sealed class ReplayAppTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("sphererun-replays-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void A_run_with_taps_and_button_presses_in_uneven_frames_replays_headless_to_the_same_trace()
    {
        var replayPath = Path.Combine(_directory, "run.replay.json");
        var recorded = new StringWriter();
        using (var host = new HeadlessHost(new HostOptions { DataDirectory = Path.Combine(_directory, "data"), TraceWriter = recorded }))
        {
            var game = SphereRunGame.Install(host.World, SphereRunGame.DefaultContentDirectory);
            ReplayFiles.StartRecording(host, replayPath, AdsBackend.Dummy);
            game.LoadLoaderScene();
            // The bot taps to run, presses the sphere buttons and declines the reward panels; the
            // pause and resume between are ours.
            Autoplay.Attach(host.World);
            // One instance serves the whole run, so its frame counter, and with it the pattern of
            // long frames, carries on from call to call.
            var window = new UnevenFrames(host);
            Assert.True(window.PlayUntil(() => host.Capture.Contains("OnStartGame"), 10), "the bot did not start the run");
            window.Play(1);
            // The pause comes after the start and before the win, so the replay must also
            // reproduce a stretch in which the game stands still.
            host.Click(PauseScreenBuilder.PauseButtonName);
            window.Play(0.5);
            host.Click(PauseScreenBuilder.ResumeButtonName);
            Assert.True(window.PlayUntil(() => host.Capture.Contains("OnLoadNextLevel"), 90), "the bot did not win its way to the next level");
            window.Play(2);
            // Adds the end state to the trace, so it is part of what the replayed run has to
            // match.
            GameRun.RecordEndState(host);
        }

        var replayedPath = Path.Combine(_directory, "replayed.jsonl");
        var output = new StringWriter();
        var error = new StringWriter();
        var exitCode = AppCommandLine.Run(["--headless", "--replay", replayPath, "--trace", replayedPath], output, error);

        Assert.True(exitCode == 0, error.ToString());
        var original = AfterStart(recorded.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        var replayed = AfterStart(File.ReadAllLines(replayedPath));
        // Whole lines are compared as text and in order, so a different frame number or value
        // anywhere after frame 0 fails the test.
        Assert.Equal(original, replayed);
        // These three checks make sure the compared traces hold a start, a move to the next level
        // and a saved coin amount; two empty traces would be equal too.
        Assert.Contains(original, line => line.Contains("\"OnStartGame\"", StringComparison.Ordinal));
        Assert.Contains(original, line => line.Contains("\"OnLoadNextLevel\"", StringComparison.Ordinal));
        Assert.Contains(original, line => line.Contains("\"kind\":\"prefs\",\"key\":\"CoinAmount\"", StringComparison.Ordinal));
        Assert.Contains("Replayed ", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_of_other_content_another_version_or_a_malformed_file_is_refused_saying_why()
    {
        var replayPath = Path.Combine(_directory, "run.replay.json");
        var (exitCode, error, _) = HeadlessApp.Run(_directory, "--tap-at-start", "--record", replayPath);
        Assert.Equal(0, exitCode);
        Assert.Equal(string.Empty, error);
        var text = File.ReadAllText(replayPath);
        // The replay stores a hash for each content file by name. This one is later overwritten
        // with zeros, so the refusal should name levels.json as changed.
        var levelsHash = JsonDocument.Parse(text).RootElement.GetProperty("content").GetProperty("levels.json").GetString()!;
        var firstFrameLine = text[..text.IndexOf("\"dt\":", StringComparison.Ordinal)].Count(c => c == '\n') + 1;

        // Each case spoils one thing. In the malformed one, "dt":0.02 becomes "dt":"x","was":0.02,
        // which is still valid JSON with no line added, so the error is about the type and the
        // line number worked out above still holds.
        var cases = new (string Name, string Text, string Expected)[]
        {
            ("content", text.Replace(levelsHash, "0000000000000000", StringComparison.Ordinal), "other content files (changed: levels.json)"),
            ("version", text.Replace($"\"gameVersion\": \"{GameVersion.Current}\"", "\"gameVersion\": \"0.1.0\"", StringComparison.Ordinal), $"version 0.1.0 of the game, and this is version {GameVersion.Current}"),
            ("malformed", text.Replace("\"dt\":", "\"dt\":\"x\",\"was\":", StringComparison.Ordinal), $"line {firstFrameLine}: \"dt\" of frame 1 must be a number, not a string."),
        };
        foreach (var (name, changed, expected) in cases)
        {
            var path = Path.Combine(_directory, name + ".replay.json");
            File.WriteAllText(path, changed);
            var refusal = new StringWriter();

            var code = AppCommandLine.Run(["--headless", "--replay", path], new StringWriter(), refusal);

            // This also catches an edit that found nothing to replace: the file would then be an
            // unchanged replay and would not be refused.
            Assert.Equal(1, code);
            Assert.Contains(expected, refusal.ToString(), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Each option would set something that the replay already fixes or stand in for its input, so
    /// it is refused beside --replay. A null value marks a switch that takes no argument.
    /// </summary>
    [Theory]
    [InlineData("--level", "2")]
    [InlineData("--reset", null)]
    [InlineData("--width", "600")]
    [InlineData("--record", "again.json")]
    [InlineData("--autoplay", null)]
    public void A_replay_brings_its_own_start(string option, string? value)
    {
        var replayPath = Path.Combine(_directory, "run.replay.json");
        Assert.Equal(0, HeadlessApp.Run(_directory, "--record", replayPath).ExitCode);
        var args = new List<string> { "--headless", "--replay", replayPath, option };
        if (value is not null)
        {
            args.Add(value);
        }

        var error = new StringWriter();
        Assert.Equal(2, AppCommandLine.Run([.. args], new StringWriter(), error));
        // The message must name the option at fault, not just say that the command line is wrong.
        Assert.Contains(option, error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_device_as_the_recording_is_refused_before_the_run()
    {
        // A device that is always full: only where there is one.
        if (!File.Exists("/dev/full"))
        {
            // Returning here makes the test count as passed on systems without the device.
            return;
        }

        var (exitCode, error, _) = HeadlessApp.Run(_directory, "--record", "/dev/full");

        // Code 2 is the same as for a bad command line: the path is turned down before the game is
        // played.
        Assert.Equal(2, exitCode);
        Assert.Contains("--record '/dev/full' is not a regular file (a device stands in its place).", error, StringComparison.Ordinal);
    }

    // From the first frame on, without the bot's own notes: the bot does not play a replay, its taps do.
    private static List<string> AfterStart(IEnumerable<string> trace) => trace
        .Select(line => (Line: line, Json: JsonDocument.Parse(line).RootElement))
        .Where(entry => entry.Json.GetProperty("frame").GetInt64() > 0 && entry.Json.GetProperty("kind").GetString() != "bot")
        .Select(entry => entry.Line)
        .ToList();

    /// <summary>Frames as a window has them: never quite even, and now and then a long one.</summary>
    private sealed class UnevenFrames(HeadlessHost host)
    {
        private int _frame;

        public void Play(double seconds)
        {
            // The end is set on the host's wall clock, so time passes here while the game is
            // paused too. The last step may run past the end by part of a frame.
            var end = host.WallClockSeconds + seconds;
            while (host.WallClockSeconds < end)
            {
                Step();
            }
        }

        public bool PlayUntil(Func<bool> condition, double maxSeconds)
        {
            var end = host.WallClockSeconds + maxSeconds;
            // The condition is tested before each step, so if it already holds no frame is played.
            while (!condition() && host.WallClockSeconds < end)
            {
                Step();
            }

            // Asked again after the loop, so a condition met by the very last frame still counts
            // as reached. It should therefore stay true once it is met.
            return condition();
        }

        private void Step()
        {
            _frame++;
            // Frames 7, 30, 53 and so on last 45 ms. The others run from 1/52 s to 1/62 s, about
            // 19 down to 16 ms: frame 1 takes 1/53 s and frame 10 takes 1/62 s. The times come
            // from the counter, not from chance, so each test run has the same ones.
            host.Step(_frame % 23 == 7 ? 0.045f : 1f / (52f + (_frame % 11)));
        }
    }
}
