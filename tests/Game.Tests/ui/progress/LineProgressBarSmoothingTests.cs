/*
 * Checks how a line bar moves its value and its fill to a new target over time. Each test builds
 * its own scene, sets the smoothing before initializing the bar, sends updates and then steps the
 * host until the picture should have settled. Value and fill are checked separately, because one
 * kind of smoothing delays only the fill and another delays both. The running routine count shows
 * whether a smoothing has really ended, and the last test checks that steady updates allocate
 * nothing.
 */
using SphereRun.Engine.Logging;
using Templates.UI.ProgressBars;
using static SphereRun.Game.Tests.UI.Progress.LineBars;

namespace SphereRun.Game.Tests.UI.Progress;

/// <summary>The line bar's smoothing, the same whether it is addressed by type or through its component.</summary>
public sealed class LineProgressBarSmoothingTests
{
    [Theory]
    [InlineData(Addressing.ByType, SmoothType.None)]
    [InlineData(Addressing.ByType, SmoothType.VisuallyOnly)]
    [InlineData(Addressing.ByType, SmoothType.ActuallyAndVisually)]
    [InlineData(Addressing.ByComponent, SmoothType.None)]
    [InlineData(Addressing.ByComponent, SmoothType.VisuallyOnly)]
    [InlineData(Addressing.ByComponent, SmoothType.ActuallyAndVisually)]
    public void Each_smoothing_reaches_the_target_and_stops(Addressing addressing, SmoothType smoothing)
    {
        using var scene = new BarScene();
        var bar = AddBar(scene, addressing, b => b.smoothType = smoothing);
        Initialize(addressing, bar, 0f, 100f, 0f);

        Update(addressing, bar, 60f);

        var image = bar.progressBarImage!;
        // No frame has run since the update, so this catches what changes inside the call. Without
        // smoothing, 60 and 0.6 are there at once; visual smoothing sets only the value, and the
        // full kind still shows 0 for both.
        Assert.Equal(smoothing == SmoothType.ActuallyAndVisually ? 0f : 60f, bar.CurrentValue);
        Assert.Equal(smoothing == SmoothType.None ? 0.6f : 0f, image.FillAmount, 5);
        Assert.NotEqual(-1, scene.TicksUntil(() => bar.CurrentValue == 60f && Math.Abs(image.FillAmount - 0.6f) < 1e-6f));
        // The extra step gives a routine that has just reached its target the chance to finish
        // before the count is taken.
        scene.Host.Step();
        Assert.Equal(0, scene.World.Routines.RunningCount);
    }

    [Fact]
    public void The_smoothed_fill_catches_up_faster_the_longer_it_runs()
    {
        using var scene = new BarScene();
        var bar = AddBar(scene, Addressing.ByComponent, b => b.smoothType = SmoothType.VisuallyOnly);
        var image = bar.progressBarImage!;

        Initialize(Addressing.ByComponent, bar, 0f, 1f, 0f);
        Update(Addressing.ByComponent, bar, 0.25f);
        var quarter = scene.TicksUntil(() => image.FillAmount == 0.25f);
        // Starting from empty again gives both runs the same origin, so they differ only in
        // distance: 0.25 against 1.
        Initialize(Addressing.ByComponent, bar, 0f, 1f, 0f);
        Update(Addressing.ByComponent, bar, 1f);
        var whole = scene.TicksUntil(() => image.FillAmount == 1f);

        // The step grows with the time since the update, so four times the distance takes twice the ticks.
        Assert.Equal(2 * quarter, whole);
        // The equality above would also hold for zero ticks in both runs; the lower bound rules
        // that out and the upper one keeps the smoothing short.
        Assert.InRange(quarter, 3, 8);
    }

    [Theory]
    [InlineData(Addressing.ByType, SmoothType.VisuallyOnly)]
    [InlineData(Addressing.ByType, SmoothType.ActuallyAndVisually)]
    [InlineData(Addressing.ByComponent, SmoothType.VisuallyOnly)]
    [InlineData(Addressing.ByComponent, SmoothType.ActuallyAndVisually)]
    public void A_newer_smoothed_update_takes_over_the_running_one(Addressing addressing, SmoothType smoothing)
    {
        using var scene = new BarScene();
        var bar = AddBar(scene, addressing, b => b.smoothType = smoothing);
        Initialize(addressing, bar, 0f, 100f, 0f);

        Update(addressing, bar, 100f);
        // Five frames leave the first run on its way to 100 when the target drops to 30. The 400
        // frames after it give a first run that was not replaced time to pull the bar away from
        // 30, which the checks would show.
        scene.Host.RunFrames(5);
        Update(addressing, bar, 30f);
        scene.Host.RunFrames(400);

        Assert.Equal(30f, bar.CurrentValue);
        Assert.Equal(0.3f, bar.progressBarImage!.FillAmount, 5);
        Assert.Equal(0, scene.World.Routines.RunningCount);
    }

    [Theory]
    [InlineData(Addressing.ByType, SmoothType.VisuallyOnly)]
    [InlineData(Addressing.ByType, SmoothType.ActuallyAndVisually)]
    [InlineData(Addressing.ByComponent, SmoothType.ActuallyAndVisually)]
    public void A_smoothing_duration_of_zero_updates_at_once(Addressing addressing, SmoothType smoothing)
    {
        // No step runs between the update and the checks, so with a zero duration the update must
        // land inside the call and leave no routine behind.
        using var scene = new BarScene();
        var bar = AddBar(scene, addressing, b =>
        {
            b.smoothType = smoothing;
            b.smoothDuration = 0f;
        });
        Initialize(addressing, bar, 0f, 100f, 0f);

        Update(addressing, bar, 40f);

        Assert.Equal(40f, bar.CurrentValue);
        Assert.Equal(0.4f, bar.progressBarImage!.FillAmount, 5);
        Assert.Equal(0, scene.World.Routines.RunningCount);
    }

    [Fact]
    public void A_hidden_bar_takes_a_smoothed_update_at_once()
    {
        using var scene = new BarScene();
        var bar = AddBar(scene, Addressing.ByComponent, b => b.smoothType = SmoothType.ActuallyAndVisually);
        Initialize(Addressing.ByComponent, bar, 0f, 100f, 0f);
        // The bar is hidden after it is initialized, so only the update meets the inactive object.
        // It must jump straight to 70 without logging an error.
        bar.SceneObject.SetActive(false);

        Update(Addressing.ByComponent, bar, 70f);

        Assert.Equal(70f, bar.CurrentValue);
        Assert.Equal(0.7f, bar.progressBarImage!.FillAmount, 5);
        Assert.Empty(scene.Host.Capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_value_beyond_the_range_stops_the_smoothed_fill_at_the_full_end()
    {
        using var scene = new BarScene();
        var bar = AddBar(scene, Addressing.ByComponent, b => b.smoothType = SmoothType.VisuallyOnly);
        Initialize(Addressing.ByComponent, bar, 0f, 100f, 0f);

        // In a range of 0 to 100, 150 is 1.5 of the way. The fill has to settle at exactly 1 and
        // the routine must end there instead of chasing 1.5.
        Update(Addressing.ByComponent, bar, 150f);
        scene.Host.RunFrames(60);

        Assert.Equal(1f, bar.progressBarImage!.FillAmount);
        Assert.Equal(0, scene.World.Routines.RunningCount);
    }

    [Fact]
    public void Initializing_again_drops_a_smoothing_still_under_way()
    {
        using var scene = new BarScene();
        var bar = AddBar(scene, Addressing.ByType, b => b.smoothType = SmoothType.ActuallyAndVisually);
        Initialize(Addressing.ByType, bar, 0f, 100f, 0f);
        Update(Addressing.ByType, bar, 100f);
        scene.Host.RunFrames(20);

        // The second start comes 20 frames into a run towards 100. The 200 frames that follow
        // would let a surviving routine move the bar off 10, so the final values show that it was
        // dropped.
        Initialize(Addressing.ByType, bar, 0f, 100f, 10f);
        scene.Host.RunFrames(200);

        Assert.Equal(10f, bar.CurrentValue);
        Assert.Equal(0.1f, bar.progressBarImage!.FillAmount, 5);
    }

    [Theory]
    [InlineData(Addressing.ByType, SmoothType.None)]
    [InlineData(Addressing.ByComponent, SmoothType.ActuallyAndVisually)]
    [InlineData(Addressing.ByComponent, SmoothType.VisuallyOnly)]
    public void A_bar_updated_every_physics_tick_allocates_nothing(Addressing addressing, SmoothType smoothing)
    {
        using var scene = new BarScene();
        var bar = AddBar(scene, addressing, b => b.smoothType = smoothing);
        // The range is wide enough that the bar does not finish during the test. Ten warm-up ticks
        // and four windows of 100 bring the value to 410, well below 1000.
        Initialize(addressing, bar, 0f, 1000f, 0f);
        var value = 0f;
        void Tick()
        {
            value += 1f;
            Update(addressing, bar, value);
            scene.Host.Step();
        }

        for (var i = 0; i < 10; i++)
        {
            Tick();
        }

        // The window is run four times and continues from the same value each time, so every tick
        // sends a new target and the smoothed cases keep restarting their work.
        var allocated = SteadyAllocations.Least(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                Tick();
            }
        });

        Assert.Equal(0, allocated);
    }
}
