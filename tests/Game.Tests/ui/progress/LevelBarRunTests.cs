/*
 * Runs a whole level through RunnerLevel, once to the finish and once into a wall, and checks the
 * level bar's fill against the track. The fill is sampled while the run goes on, since the bar is
 * hidden by the time the outcome is in.
 */
using SphereRun.Game.Tests.Gameplay;
using Templates;
using Templates.UI;

namespace SphereRun.Game.Tests.UI.Progress;

/// <summary>The level bar over a real run: the runner, its track and its finish line as the game builds them.</summary>
public sealed class LevelBarRunTests
{
    [Fact]
    public void The_bar_fills_as_the_runner_runs_and_is_full_when_it_crosses_the_finish_line()
    {
        using var level = new RunnerLevel(RunnerLevel.Track(string.Empty));
        var bar = level.World.FindFirst<LevelProgressBar>()!;
        float? atFinishLine = null;
        // Takes the fill inside the event, at the moment of crossing; a later look would not show
        // what the bar held at the line.
        Observer.Instance.OnPassFinishLine += () => atFinishLine = bar.progressBarImage!.FillAmount;
        var fills = new List<float>();

        level.Tap();
        level.Host.RunUntil(() =>
        {
            fills.Add(bar.progressBarImage!.FillAmount);
            return level.Count("OnWinLevel") > 0;
        }, 20);

        Assert.Equal(40f, bar.MaxValue, 0);
        Assert.Equal(0f, fills[0]);
        // A list equal to its own sorted copy never falls, so the bar does not slip back.
        Assert.Equal(fills.Order(), fills);
        Assert.Contains(fills, fill => fill is > 0.4f and < 0.6f);
        Assert.InRange(atFinishLine!.Value, 0.97f, 1f);
        Assert.False(bar.SceneObject.IsActiveSelf);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void A_run_lost_at_a_wall_leaves_the_bar_where_the_runner_fell_and_hides_it()
    {
        using var level = new RunnerLevel(RunnerLevel.Track("""{ "template": "Wall", "position": [0, 0, 20] }"""));
        var bar = level.World.FindFirst<LevelProgressBar>()!;

        level.Tap();
        level.RunToOutcome();

        Assert.Equal(1, level.Count("OnLoseLevel"));
        Assert.False(bar.SceneObject.IsActiveSelf);
        // The wall stands at 20 of 40 units, and the runner is stopped just short of it, so the
        // share stays at or under 0.5.
        Assert.InRange(bar.CurrentValue / bar.MaxValue, 0.4f, 0.5f);
    }
}
