/*
 * Covers starting the game, both by installing it into a headless host and by running the
 * command-line app. The in-process tests step the host by hand and inspect its world, while the
 * app tests go through RunApp and judge the exit code, the error text and the JSON trace. Exit
 * code 0 is a good run, 2 a bad argument and 1 a failure at start or on saving. Each test has its
 * own temporary directory, and app runs within one test share it, so saved progress passes from
 * one to the next.
 */
using System.Text.Json;
using SphereRun.App;
using SphereRun.Game.Tests.App;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Logging;
using SphereRun.Game.Content;
using Templates;
using Templates.Constants;

namespace SphereRun.Game.Tests.Content;

public sealed class GameStartTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no case sees another's saved data.
    /// </summary>
    private readonly string _directory = Directory.CreateTempSubdirectory("sphererun-start-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void The_installed_game_loads_the_loader_then_the_first_level()
    {
        using var host = new HeadlessHost();
        var game = SphereRunGame.Install(host.World, SphereRunGame.DefaultContentDirectory);

        game.LoadLoaderScene();
        Assert.Equal(GameScenes.LoaderSceneName, host.World.Scenes.Active.Name);
        // The loader scene is active first; one step is enough for it to hand over to the first
        // level.
        host.Step();

        Assert.Equal(game.Levels.Queue.levels[0].sceneName, host.World.Scenes.Active.Name);
        Assert.NotNull(host.World.FindFirst<DelayHandler>());
        Assert.NotNull(host.World.FindFirst<StartOnClick>());
        Assert.Equal(100, host.World.Time.TargetFrameRate);
        Assert.Equal(Layers.Ground, host.World.Layers.IndexOf("Ground"));
        Assert.NotEqual(0, AnimatorHashes.FinishStarPopup);
        // Loading can succeed and still log errors, so the log is checked as well.
        Assert.Empty(host.Capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_won_level_leads_to_the_next_level_of_the_shipped_list()
    {
        using var host = new HeadlessHost();
        var game = SphereRunGame.Install(host.World, SphereRunGame.DefaultContentDirectory);
        game.LoadLoaderScene();
        host.Step();

        // The run is started before it is won, with a tap at the centre of a 540 × 960 screen.
        host.Tap(270, 480);
        host.RunFrames(2);
        // The win comes before the load request: the log line checked below shows index 1 saved,
        // the level that is then loaded.
        Observer.Instance.CallOnWinLevel();
        Observer.Instance.OnLoadNextScene?.Invoke();
        host.Step();

        Assert.Equal(game.Levels.Queue.levels[1].sceneName, host.World.Scenes.Active.Name);
        Assert.True(host.Capture.Contains("<color=red> Saved current level index == 1 </color>"));
    }

    [Fact]
    public void A_level_list_that_takes_the_loader_scene_name_is_rejected()
    {
        // The directory holds nothing but this list. Requiring the quoted scene name in the
        // message tells this rejection apart from one about other missing content.
        File.WriteAllText(Path.Combine(_directory, SphereRunGame.LevelListFileName), """{ "levels": [ { "sceneName": "Loader" } ] }""");
        using var host = new HeadlessHost();

        var error = Assert.Throws<ContentException>(() => SphereRunGame.Install(host.World, _directory));

        Assert.Contains("\"Loader\"", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_run_on_an_empty_data_directory_plays_the_first_level_and_exits_cleanly()
    {
        var (exitCode, _, trace) = RunApp();

        Assert.Equal(0, exitCode);
        Assert.NotEmpty(trace);
        // The full list is compared, so a run that went on to a second level or reloaded the first
        // would fail.
        Assert.Equal(new[] { "Loader", "Level1" }, Scenes(trace));
        Assert.DoesNotContain(trace, line => line.GetProperty("kind").GetString() == "log" && line.GetProperty("level").GetString() == "error");
    }

    [Fact]
    public void The_level_option_starts_at_that_index_and_reset_forgets_it()
    {
        // The order of the three runs matters: the first stores index 2, the second has no option
        // and must resume from it, and the third clears it.
        var (startAt, _, atLevel) = RunApp("--level", "2");
        var (resumed, _, again) = RunApp();
        var (reset, _, afterReset) = RunApp("--reset");

        // The app's exit codes are not negative, so a sum of 0 means that all three runs
        // succeeded.
        Assert.Equal(0, startAt + resumed + reset);
        // Entry 0 is the loader scene, so entry 1 is the level played. Index 2 counts from zero
        // and gives Level3.
        Assert.Equal("Level3", Scenes(atLevel)[1]);
        Assert.Equal("Level3", Scenes(again)[1]);
        Assert.Equal("Level1", Scenes(afterReset)[1]);
    }

    [Fact]
    public void A_fresh_start_at_a_level_index_shows_and_reports_that_levels_number()
    {
        // The tap starts the level, which is what writes the analytics line.
        var (exitCode, _, trace) = RunApp("--level", "2", "--tap-at-start");

        Assert.Equal(0, exitCode);
        // Fails on a second analytics line as well as on none.
        var start = Assert.Single(trace, line => line.GetProperty("kind").GetString() == "analytics");
        // The number shown counts from one, so index 2 is reported as 3.
        Assert.Equal(3, start.GetProperty("level").GetInt32());
    }

    [Fact]
    public void A_start_at_a_level_index_keeps_a_saved_level_number()
    {
        var data = Path.Combine(_directory, "data");
        Directory.CreateDirectory(data);
        // The saved number 12 deliberately fits neither the saved index 4 nor the requested index
        // 1. Deriving the number from an index would give 5 or 2 and fail the check.
        File.WriteAllText(Path.Combine(data, "preferences.json"), """{ "CurrentLevelIndex": 4, "CurrentDisplayLevelNumber": 12 }""");

        var (exitCode, _, trace) = RunApp("--level", "1", "--tap-at-start");

        Assert.Equal(0, exitCode);
        var start = Assert.Single(trace, line => line.GetProperty("kind").GetString() == "analytics");
        Assert.Equal(12, start.GetProperty("level").GetInt32());
    }

    [Theory]
    [InlineData("--level", "abc", "--level needs a whole number, not 'abc'.")]
    [InlineData("--level", "1.5", "--level needs a whole number, not '1.5'.")]
    [InlineData("--frames", "many", "--frames needs a whole number, not 'many'.")]
    [InlineData("--seconds", "soon", "--seconds needs a number such as 2 or 1.5, not 'soon'.")]
    [InlineData("--width", "wide", "--width needs a whole number, not 'wide'.")]
    public void A_value_of_the_wrong_kind_is_named_in_words(string option, string value, string message)
    {
        var error = new StringWriter();

        // Calls the command line directly, as only the error text and the exit code matter here.
        var exitCode = AppCommandLine.Run(["--headless", option, value], new StringWriter(), error);

        Assert.Equal(2, exitCode);
        Assert.Contains(message, error.ToString(), StringComparison.Ordinal);
        // A raw .NET exception printed with its type name would contain this prefix.
        Assert.DoesNotContain("System.", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_directory_that_is_a_file_is_a_bad_argument()
    {
        var file = Path.Combine(_directory, "not-a-folder");
        // The path must exist as a file; a path that does not exist would not show the case under
        // test.
        File.WriteAllText(file, "x");

        var error = new StringWriter();
        var exitCode = AppCommandLine.Run(["--headless", "--frames", "1", "--data-dir", file], new StringWriter(), error);

        Assert.Equal(2, exitCode);
        Assert.Contains($"--data-dir '{file}' is a file, not a folder.", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_named_like_the_preferences_file_is_refused_at_start()
    {
        // CreateDirectory makes the missing parent too, so the data folder exists with a folder
        // where the preferences file belongs.
        Directory.CreateDirectory(Path.Combine(_directory, "data", "preferences.json"));

        var (exitCode, error, _) = RunApp();

        Assert.Equal(1, exitCode);
        Assert.Contains("preferences.json' is not a regular file (a folder stands in its place).", error, StringComparison.Ordinal);
        // Lines of a .NET stack trace begin with this text, so its absence shows that the user
        // gets a plain message.
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Progress_that_could_not_be_saved_is_reported_at_exit_with_a_failing_code()
    {
        // The temporary file every save writes first cannot be created where a folder stands, even by root.
        Directory.CreateDirectory(Path.Combine(_directory, "data", "preferences.json.tmp"));

        // Choosing a level gives the run progress to store, so the blocked save has something to
        // fail on.
        var (exitCode, error, _) = RunApp("--level", "1");

        Assert.Equal(1, exitCode);
        Assert.Contains("The game's progress could not be saved", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("99", "--level 99 is past the end of the level list")]
    [InlineData("-1", "--level must be a level list index of 0 or more")]
    public void A_level_outside_the_list_is_a_bad_argument(string level, string message)
    {
        // Both sides of the range are tried: an index past the end and one below zero, each with
        // its own message.
        var (exitCode, error, _) = RunApp("--level", level);

        Assert.Equal(2, exitCode);
        Assert.Contains(message, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--width", "50", "--width and --height must be 100 to 8192 pixels")]
    [InlineData("--height", "100000", "--width and --height must be 100 to 8192 pixels")]
    [InlineData("--screenshot", "shot.png", "--screenshot needs the window; leave out --headless.")]
    [InlineData("--frames", "10", "Give --frames or --seconds, not both")]
    public void Window_and_limit_options_out_of_bounds_are_bad_arguments(string option, string value, string message)
    {
        // The last two cases depend on what the helper already passes: --headless makes
        // --screenshot invalid, and --seconds clashes with --frames. Changing the helper's
        // arguments can break them.
        var (exitCode, error, _) = RunApp(option, value);

        Assert.Equal(2, exitCode);
        Assert.Contains(message, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_directory_that_cannot_hold_the_log_is_reported_without_a_stack_trace()
    {
        // A directory where the log file should be cannot be opened for writing, even by root.
        Directory.CreateDirectory(Path.Combine(_directory, "data", GameHost.LogFileName));

        var (exitCode, error, _) = RunApp();

        Assert.Equal(1, exitCode);
        // The message has to name the log file, so that the user can tell which path is blocked.
        Assert.Contains(GameHost.LogFileName, error, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs the app against this test's directory, so repeated calls in one test see the same saved
    /// data.
    /// </summary>
    private (int ExitCode, string Error, List<JsonElement> Trace) RunApp(params string[] extra) => HeadlessApp.Run(_directory, extra);

    /// <summary>
    /// Keeps the trace's order, which lets callers pick scenes by position.
    /// </summary>
    private static List<string> Scenes(List<JsonElement> trace) =>
        trace.Where(line => line.GetProperty("kind").GetString() == "scene").Select(line => line.GetProperty("name").GetString()!).ToList();
}
