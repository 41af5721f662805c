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
    private readonly string _directory = Directory.CreateTempSubdirectory("sphererun-start-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void The_installed_game_loads_the_loader_then_the_first_level()
    {
        using var host = new HeadlessHost();
        var game = SphereRunGame.Install(host.World, SphereRunGame.DefaultContentDirectory);

        game.LoadLoaderScene();
        Assert.Equal(GameScenes.LoaderSceneName, host.World.Scenes.Active.Name);
        host.Step();

        Assert.Equal(game.Levels.Queue.levels[0].sceneName, host.World.Scenes.Active.Name);
        Assert.NotNull(host.World.FindFirst<DelayHandler>());
        Assert.NotNull(host.World.FindFirst<StartOnClick>());
        Assert.Equal(100, host.World.Time.TargetFrameRate);
        Assert.Equal(Layers.Ground, host.World.Layers.IndexOf("Ground"));
        Assert.NotEqual(0, AnimatorHashes.FinishStarPopup);
        Assert.Empty(host.Capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_won_level_leads_to_the_next_level_of_the_shipped_list()
    {
        using var host = new HeadlessHost();
        var game = SphereRunGame.Install(host.World, SphereRunGame.DefaultContentDirectory);
        game.LoadLoaderScene();
        host.Step();

        host.Tap(270, 480);
        host.RunFrames(2);
        Observer.Instance.CallOnWinLevel();
        Observer.Instance.OnLoadNextScene?.Invoke();
        host.Step();

        Assert.Equal(game.Levels.Queue.levels[1].sceneName, host.World.Scenes.Active.Name);
        Assert.True(host.Capture.Contains("<color=red> Saved current level index == 1 </color>"));
    }

    [Fact]
    public void A_level_list_that_takes_the_loader_scene_name_is_rejected()
    {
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
        Assert.Equal(new[] { "Loader", "Level1" }, Scenes(trace));
        Assert.DoesNotContain(trace, line => line.GetProperty("kind").GetString() == "log" && line.GetProperty("level").GetString() == "error");
    }

    [Fact]
    public void The_level_option_starts_at_that_index_and_reset_forgets_it()
    {
        var (startAt, _, atLevel) = RunApp("--level", "2");
        var (resumed, _, again) = RunApp();
        var (reset, _, afterReset) = RunApp("--reset");

        Assert.Equal(0, startAt + resumed + reset);
        Assert.Equal("Level3", Scenes(atLevel)[1]);
        Assert.Equal("Level3", Scenes(again)[1]);
        Assert.Equal("Level1", Scenes(afterReset)[1]);
    }

    [Theory]
    [InlineData("99", "--level 99 is past the end of the level list")]
    [InlineData("-1", "--level must be a level list index of 0 or more")]
    public void A_level_outside_the_list_is_a_bad_argument(string level, string message)
    {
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
        Assert.Contains(GameHost.LogFileName, error, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
    }

    private (int ExitCode, string Error, List<JsonElement> Trace) RunApp(params string[] extra) => HeadlessApp.Run(_directory, extra);

    private static List<string> Scenes(List<JsonElement> trace) =>
        trace.Where(line => line.GetProperty("kind").GetString() == "scene").Select(line => line.GetProperty("name").GetString()!).ToList();
}
