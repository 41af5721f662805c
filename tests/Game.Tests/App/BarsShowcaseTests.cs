/*
 * Plays the bars sample scene in a headless host by pressing keys, and checks fills, stage icons
 * and log lines. The constructor builds the scene and runs two frames, so a test starts with the
 * scene already running. A test finds a component by its type, sends keys through Tap or Hold,
 * which also run the frames that handle them, and then reads the result. Log counts add up over a
 * whole test, so a second finish shows as 2.
 */
using SphereRun.App;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Input;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.UI;
using Templates.UI;
using Templates.UI.ProgressBars;

namespace SphereRun.Game.Tests.App;

/// <summary>The bars sample scene, played from the keyboard as its captions say.</summary>
public sealed class BarsShowcaseTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public BarsShowcaseTests()
    {
        BarsShowcase.Build(_host.World);
        _host.RunFrames(2);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_stage_bar_steps_with_D_and_A_and_at_its_last_stage_wins_then_starts_again_over_fewer_stages()
    {
        var controller = Find<StageController>();
        // A step back at stage 0 must change nothing. Three steps on and one back then end at
        // stage 2.
        Tap(Key.A);
        Assert.Equal(0, controller.currentStage);
        Tap(Key.D, times: 3);
        Tap(Key.A);
        Assert.Equal(2, controller.currentStage);
        Assert.Equal("xx*ooooooo", StageRow());

        // Eight steps from stage 2 reach the end of the ten-point row. The win is logged first and
        // the restart follows after a delay, so its line must still be missing here.
        Tap(Key.D, times: 8);
        Assert.Equal(1, _host.Capture.Count(StageController.WinLine));
        Assert.False(_host.Capture.Contains(StageController.ReinitializationLine));
        _host.RunSeconds(0.6);

        Assert.True(_host.Capture.Contains(StageController.ReinitializationLine));
        Assert.Equal(0, controller.currentStage);
        // The new number of stages is not fixed, just lower than the ten before, so the expected
        // row is built from it.
        Assert.InRange(controller.stageToWin, 2, 9);
        Assert.Equal("*" + new string('o', controller.stageToWin - 1), StageRow());
    }

    [Fact]
    public void Hits_empty_the_first_health_bar_once_with_the_yellow_line_and_R_fills_it_again()
    {
        var health = Find<ExampleDamageHealth>();
        // Ten hits are enough, as the second round shows, so the last two land on an empty bar and
        // must neither take health below 0 nor log again.
        Tap(Key.H, times: 12);

        Assert.Equal(0f, health.Health);
        Assert.Equal(0f, Fill(health.healthBar!));
        Assert.Equal(1, _host.Capture.Count(ExampleDamageHealth.FinishLine));

        Tap(Key.R);
        Tap(Key.H, times: 10);
        Assert.Equal(2, _host.Capture.Count(ExampleDamageHealth.FinishLine));
        Tap(Key.R);
        Assert.Equal(1f, Fill(health.healthBar!));
    }

    [Fact]
    public void A_held_key_drains_the_second_health_bar_and_another_heals_it_within_its_range()
    {
        var health = Find<ExampleHeldKeysHealth>();
        Hold(Key.J, seconds: 1);
        Assert.InRange(health.Health, 55f, 65f);
        Assert.Equal(health.Health / health.maxHealth, Fill(health.healthBar!), 3);

        Hold(Key.J, seconds: 3);
        Assert.Equal(0f, health.Health);
        Hold(Key.K, seconds: 5);
        Assert.Equal(health.maxHealth, health.Health);
    }

    [Fact]
    public void The_line_bar_follows_Up_and_Down_by_its_type_and_logs_in_green_each_time_it_is_filled()
    {
        var bar = Find<ExampleLineBar>();
        Tap(Key.Up, times: 4);
        _host.RunSeconds(2);
        Assert.Equal(0.4f, Fill(bar), 3);

        // Four steps gave 0.4, so eight more would pass 1. The surplus has to be dropped: from
        // 1.2, one step down and one up would not fill the bar a second time.
        Tap(Key.Up, times: 8);
        Assert.Equal(1, _host.Capture.Count(ExampleLineBarController.FinishLine));
        Tap(Key.Down);
        Tap(Key.Up);
        Assert.Equal(2, _host.Capture.Count(ExampleLineBarController.FinishLine));
    }

    [Fact]
    public void The_level_bars_show_the_run_moving_and_the_group_moving_on_when_the_run_starts()
    {
        var levelBar = Find<LevelProgressBar>();
        var groupBar = Find<GlobalLevelProgressBar>();
        Assert.Equal(0.14f, Fill(groupBar), 3);

        Tap(Key.Right, times: 3);
        Tap(Key.Space);
        _host.RunSeconds(2);

        Assert.Equal(0.3f, Fill(levelBar), 3);
        Assert.Equal(0.185f, Fill(groupBar), 3);
    }

    private T Find<T>()
        where T : class => _host.World.FindFirst<T>()!;

    private static float Fill(LineProgressBarBase bar) => bar.progressBarImage!.FillAmount;

    /// <summary>
    /// Writes the row as text, with x for a check, * for a star and o for other sprites.
    /// </summary>
    private string StageRow() => string.Concat(Find<ExampleStageBar>().StagePoints.Select(point =>
        point.Sprite == Sprites.Check ? 'x' : point.Sprite == Sprites.Star ? '*' : 'o'));

    private void Tap(Key key, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            _host.TapKey(key);
        }

        // The taps are all handed over before a frame runs; two frames for each tap and one more
        // follow, so 8 taps take 17 frames.
        _host.RunFrames((2 * times) + 1);
    }

    private void Hold(Key key, double seconds)
    {
        _host.Input.PressKey(key);
        _host.RunSeconds(seconds);
        _host.Input.ReleaseKey(key);
        // Lets the release be handled before the test reads values or presses another key.
        _host.RunFrames(2);
    }
}
