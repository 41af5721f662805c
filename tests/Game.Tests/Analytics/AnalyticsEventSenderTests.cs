/*
 * Checks which analytics records a game sends as levels start, end and restart, by reading them
 * back from the host's trace. A test launches a SpineGame with a StringWriter as its trace, waits
 * out the frames in which a level ignores presses, taps to start the run and may end it through
 * the Observer. Analytics then turns the JSON lines into short strings in the order they were
 * written, so a missing, doubled or misplaced record fails the comparison.
 */
using System.Text.Json;
using SphereRun.Engine.Hosting;
using Templates;
using Templates.Ads;
using Templates.LevelManagement;

namespace SphereRun.Game.Tests.Analytics;

public sealed class AnalyticsEventSenderTests
{
    [Fact]
    public void Starting_a_level_sends_its_displayed_number()
    {
        var trace = new StringWriter();
        using var game = new SpineGame(SpineGame.Levels("N N"), options: new HostOptions { TraceWriter = trace });
        // Set before the launch, so that the level finds it. The game has just two levels, so a 7
        // in the record comes from the displayed number and not from a place in the level list.
        game.Preferences.SetInt(LevelManager.CurrentDisplayLevelNumberKey, 7);
        game.Launch();

        // The level's first frame holds what was pressed while it loaded: it starts nothing.
        game.Host.RunFrames(StartOnClick.DeafFrames);
        game.Host.Tap(270, 480);
        game.Host.RunFrames(2);

        Assert.Equal(["started 7"], Analytics(trace));
        Assert.Equal(1, game.Host.Capture.Count("Game services: level 7 started"));
    }

    [Theory]
    [InlineData("win", "finished won 0", "Game services: level won, score 0")]
    [InlineData("lose", "finished lost 0", "Game services: level lost, score 0")]
    public void The_outcome_of_a_run_sends_one_finish(string outcome, string call, string line)
    {
        var trace = new StringWriter();
        using var game = StartedLevel(trace);

        EndRun(outcome);
        // The opposite outcome straight after the first must add nothing: the first one settles
        // the run, so "win" then "lose" leaves one "finished won 0".
        EndRun(outcome == "win" ? "lose" : "win");

        Assert.Equal(["started 1", call], Analytics(trace));
        Assert.Equal(1, game.Host.Capture.Count(line));
    }

    [Fact]
    public void A_restart_sends_nothing_and_the_restarted_level_sends_a_new_start()
    {
        var trace = new StringWriter();
        using var game = StartedLevel(trace);
        EndRun("lose");

        Observer.Instance.OnRestartScene?.Invoke();
        game.Host.Step();
        // Compared before the tap, because a start sent by the reload itself would look the same
        // as the one the tap sends.
        Assert.Equal(["started 1", "finished lost 0"], Analytics(trace));
        // The level's first frame holds what was pressed while it loaded: it starts nothing.
        game.Host.RunFrames(StartOnClick.DeafFrames);
        game.Host.Tap(270, 480);
        game.Host.RunFrames(2);

        Assert.Equal(["started 1", "finished lost 0", "started 1"], Analytics(trace));
    }

    [Fact]
    public void Every_level_scene_has_a_sender_and_the_loader_scene_none()
    {
        using var game = new SpineGame(SpineGame.Levels("N N"));
        game.World.Scenes.LoadImmediately("Loader");
        Assert.Null(game.World.FindFirst<AnalyticsEventSender>());

        game.Host.Step();
        // One step takes the loader on to the first level, and the sender comes with it.
        Assert.NotNull(game.World.FindFirst<AnalyticsEventSender>());
        game.FinishLevel();

        Assert.Equal("Level2", game.ActiveScene);
        // A sender left over from the first level would send each record twice.
        Assert.Single(game.World.FindAll<AnalyticsEventSender>());
    }

    /// <summary>
    /// Returns a game whose run has started at displayed level 1. The caller owns it and has to
    /// dispose it.
    /// </summary>
    private static SpineGame StartedLevel(StringWriter trace)
    {
        var game = new SpineGame(SpineGame.Levels("N N"), options: new HostOptions { TraceWriter = trace });
        game.Launch();
        // The level's first frame holds what was pressed while it loaded: it starts nothing.
        game.Host.RunFrames(StartOnClick.DeafFrames);
        game.Host.Tap(270, 480);
        game.Host.RunFrames(2);
        return game;
    }

    /// <summary>
    /// Goes through Observer.Instance, so a level must be running. Text other than "win" ends the
    /// run as lost.
    /// </summary>
    private static void EndRun(string outcome)
    {
        if (outcome == "win")
        {
            Observer.Instance.CallOnWinLevel();
        }
        else
        {
            Observer.Instance.CallOnLoseLevel();
        }
    }

    /// <summary>The analytics records of the trace, as "started N" or "finished won|lost score".</summary>
    private static List<string> Analytics(StringWriter trace) =>
        trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Where(record => record.GetProperty("kind").GetString() == "analytics")
            .Select(record => record.GetProperty("event").GetString() == "level_started"
                ? $"started {record.GetProperty("level").GetInt32()}"
                : $"finished {(record.GetProperty("won").GetBoolean() ? "won" : "lost")} {record.GetProperty("score").GetDouble()}")
            .ToList();
}
