/*
 * Runs the command line inside the test process and judges it by exit code and trace records.
 * RunApp passes a test's options on to HeadlessApp, which adds the common headless ones, and Kind
 * sorts the records that come back. Refused options go to AppCommandLine.Run directly.
 */
using System.Text.Json;
using SphereRun.App;
using SphereRun.Game.Tests.App;

namespace SphereRun.Game.Tests.Analytics;

/// <summary>The executable's headless runs, read through their trace.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each test case, so each case starts with an
    /// empty directory and no saved progress.
    /// </summary>
    private readonly string _directory = Directory.CreateTempSubdirectory("sphererun-analytics-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void A_scripted_first_touch_starts_the_level_and_its_start_is_reported_once()
    {
        var (exitCode, _, trace) = RunApp("--tap-at-start");

        Assert.Equal(0, exitCode);
        var analytics = trace.Where(line => Kind(line) == "analytics").ToList();
        var start = Assert.Single(analytics);
        Assert.Equal("level_started", start.GetProperty("event").GetString());
        Assert.Equal(1, start.GetProperty("level").GetInt32());
        // Nothing in a level ends a run yet, so no finish is reported.
        Assert.Contains(trace, line => Kind(line) == "event" && line.GetProperty("name").GetString() == "OnStartGame");
    }

    [Fact]
    public void Without_a_touch_the_level_never_starts()
    {
        var (exitCode, _, trace) = RunApp();

        Assert.Equal(0, exitCode);
        // Guards the next check, which would pass on an empty trace. HeadlessApp returns an empty
        // list when no trace file was written.
        Assert.NotEmpty(trace);
        Assert.DoesNotContain(trace, line => Kind(line) == "analytics");
    }

    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--ads", "dummy" }, false)]
    [InlineData(new[] { "--ads", "simulated" }, true)]
    public void A_headless_run_uses_the_dummy_back_end_unless_asked(string[] ads, bool isSimulated)
    {
        var (exitCode, _, trace) = RunApp(ads);

        Assert.Equal(0, exitCode);
        // Only the simulated back-end answers start-up with its rewarded availability.
        Assert.Equal(isSimulated, trace.Any(line => Kind(line) == "log" && line.GetProperty("message").GetString() == "Rewarded ad available."));
    }

    [Theory]
    [InlineData(new[] { "--headless", "--frames", "1", "--ads", "network" }, "'network'")]
    [InlineData(new[] { "--tap-at-start" }, "--tap-at-start")]
    public void Bad_advert_or_touch_options_are_refused(string[] args, string message)
    {
        var error = new StringWriter();

        // HeadlessApp is bypassed because it would add --headless, while the second case needs
        // --tap-at-start to stand alone.
        var exitCode = AppCommandLine.Run(args, new StringWriter(), error);

        Assert.Equal(2, exitCode);
        Assert.Contains(message, error.ToString(), StringComparison.Ordinal);
    }

    private static string? Kind(JsonElement line) => line.GetProperty("kind").GetString();

    private (int ExitCode, string Error, List<JsonElement> Trace) RunApp(params string[] extra) => HeadlessApp.Run(_directory, extra);
}
