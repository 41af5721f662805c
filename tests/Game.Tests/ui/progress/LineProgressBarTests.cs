using SphereRun.Engine.Logging;
using SphereRun.Engine.UI;
using Templates.UI.ProgressBars;

namespace SphereRun.Game.Tests.UI.Progress;

/// <summary>The line bar's picture, smoothing and end, the same whether it is addressed by type or through its component.</summary>
public sealed class LineProgressBarTests
{
    public enum Addressing
    {
        ByType,
        ByComponent,
    }

    [Theory]
    [InlineData(Addressing.ByType, VisualBehaviour.SameAsActual, FillDirection.Original, 0.25f, 0)]
    [InlineData(Addressing.ByType, VisualBehaviour.InvertedRelativeToActual, FillDirection.Original, 0.75f, 0)]
    [InlineData(Addressing.ByType, VisualBehaviour.SameAsActual, FillDirection.Reverted, 0.25f, 1)]
    [InlineData(Addressing.ByType, VisualBehaviour.InvertedRelativeToActual, FillDirection.Reverted, 0.75f, 1)]
    [InlineData(Addressing.ByComponent, VisualBehaviour.SameAsActual, FillDirection.Original, 0.25f, 0)]
    [InlineData(Addressing.ByComponent, VisualBehaviour.InvertedRelativeToActual, FillDirection.Reverted, 0.75f, 1)]
    public void The_fill_shows_the_progress_or_its_complement_from_either_end(Addressing addressing, VisualBehaviour behaviour, FillDirection direction, float fill, int origin)
    {
        using var scene = new BarScene();
        var bar = AddBar(scene, addressing, b =>
        {
            b.visualBehaviour = behaviour;
            b.fillDirection = direction;
            b.fillMethod = FillMethod.Vertical;
        });

        // A range that does not start at 0: the complement is taken within it.
        Initialize(addressing, bar, 20f, 120f, 45f);

        var image = bar.progressBarImage!;
        Assert.Equal(ImageType.Filled, image.Type);
        Assert.Equal(FillMethod.Vertical, image.FillMethod);
        Assert.Equal(origin, image.FillOrigin);
        Assert.Equal(fill, image.FillAmount, 5);
        Assert.Equal(0.25f, bar.CurrentProgress(), 5);
    }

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
        Assert.Equal(smoothing == SmoothType.ActuallyAndVisually ? 0f : 60f, bar.CurrentValue);
        Assert.Equal(smoothing == SmoothType.None ? 0.6f : 0f, image.FillAmount, 5);
        Assert.NotEqual(-1, scene.TicksUntil(() => bar.CurrentValue == 60f && Math.Abs(image.FillAmount - 0.6f) < 1e-6f));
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
        Initialize(Addressing.ByComponent, bar, 0f, 1f, 0f);
        Update(Addressing.ByComponent, bar, 1f);
        var whole = scene.TicksUntil(() => image.FillAmount == 1f);

        // The step grows with the time since the update, so four times the distance takes twice the ticks.
        Assert.Equal(2 * quarter, whole);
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

        Initialize(Addressing.ByType, bar, 0f, 100f, 10f);
        scene.Host.RunFrames(200);

        Assert.Equal(10f, bar.CurrentValue);
        Assert.Equal(0.1f, bar.progressBarImage!.FillAmount, 5);
    }

    [Theory]
    [InlineData(Addressing.ByType, "Finish was triggered in RedBar with CurrentProgress() == 1")]
    [InlineData(Addressing.ByComponent, "Finish was triggered on GameObject Health bar with CurrentProgress() == 1")]
    public void A_rising_bar_reports_its_end_once_per_initialization(Addressing addressing, string line)
    {
        using var scene = new BarScene();
        var bar = AddBar(scene, addressing);
        var ends = CountEnds(addressing, bar);
        Initialize(addressing, bar, 0f, 100f, 0f);

        Update(addressing, bar, 100f);
        Update(addressing, bar, 100f);

        Assert.Equal(1, ends());
        Assert.True(bar.Finished);
        Assert.Equal(1, scene.Host.Capture.Count(line));

        Initialize(addressing, bar, 0f, 100f, 0f);
        Assert.False(bar.Finished);
        Update(addressing, bar, 120f);
        Assert.Equal(2, ends());
    }

    [Theory]
    [InlineData(Addressing.ByType, "Finish was triggered in RedBar with CurrentProgress() == 0")]
    [InlineData(Addressing.ByComponent, "Finish was triggered on GameObject Health bar with CurrentProgress() == 0")]
    public void A_bar_initialized_full_counts_down_and_ends_at_empty(Addressing addressing, string line)
    {
        using var scene = new BarScene();
        var bar = AddBar(scene, addressing);
        var ends = CountEnds(addressing, bar);

        Initialize(addressing, bar, 0f, 100f, 100f);
        Assert.True(bar.Decrease);
        Update(addressing, bar, 50f);
        Assert.Equal(0, ends());
        Update(addressing, bar, -5f);

        Assert.Equal(1, ends());
        Assert.Equal(1, scene.Host.Capture.Count(line));
        // Once full, always counting down, even after a fresh start from empty.
        Initialize(addressing, bar, 0f, 100f, 0f);
        Assert.True(bar.Decrease);
    }

    [Fact]
    public void An_owner_that_starts_the_bar_again_when_it_ends_hears_the_next_end_too()
    {
        using var scene = new BarScene();
        var bar = scene.AddLineBar<GOLineProgressBar>("Gift bar");
        var ends = 0;
        bar.OnProgressFinished += () =>
        {
            ends++;
            bar.Initialize(0f, 1f, 0f);
        };
        bar.Initialize(0f, 1f, 0.5f);

        bar.UpdateCurrentProgress(1f);
        bar.UpdateCurrentProgress(1f);

        Assert.Equal(2, ends);
    }

    [Theory]
    [InlineData(Addressing.ByType, "Initialized RedBar with Values (click for full details)")]
    [InlineData(Addressing.ByComponent, "Initialized on GameObject Health bar with Values (click for full details)")]
    public void The_set_up_is_logged_as_one_line_with_its_details(Addressing addressing, string firstLine)
    {
        using var scene = new BarScene();
        var bar = AddBar(scene, addressing, b =>
        {
            b.visualBehaviour = VisualBehaviour.InvertedRelativeToActual;
            b.fillDirection = FillDirection.Reverted;
        });

        Initialize(addressing, bar, 20f, 120f, 45.5f);

        Assert.True(scene.Host.Capture.Contains(
            firstLine
            + "\n MinValue = 20, MaxValue = 120, CurrentValue = 45.5."
            + "\n Is this progress decreasing?=False."
            + "\n Visual behaviour == InvertedRelativeToActual"
            + "\n Fill direction == Reverted"));
    }

    [Fact]
    public void A_minimum_above_the_maximum_is_an_error_at_every_check_but_the_bar_goes_on()
    {
        using var scene = new BarScene();
        var bar = AddBar(scene, Addressing.ByComponent);
        Initialize(Addressing.ByComponent, bar, 100f, 0f, 100f);

        Update(Addressing.ByComponent, bar, 75f);
        Update(Addressing.ByComponent, bar, 50f);

        Assert.Equal(2, scene.Host.Capture.Messages(LogLevel.Error).Count());
        Assert.Equal(0.5f, bar.progressBarImage!.FillAmount, 5);
    }

    [Theory]
    [InlineData(Addressing.ByType, SmoothType.None)]
    [InlineData(Addressing.ByComponent, SmoothType.ActuallyAndVisually)]
    [InlineData(Addressing.ByComponent, SmoothType.VisuallyOnly)]
    public void A_bar_updated_every_physics_tick_allocates_nothing(Addressing addressing, SmoothType smoothing)
    {
        using var scene = new BarScene();
        var bar = AddBar(scene, addressing, b => b.smoothType = smoothing);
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

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Tick();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static LineProgressBarBase AddBar(BarScene scene, Addressing addressing, Action<LineProgressBarBase>? setUp = null) =>
        addressing == Addressing.ByType
            ? scene.AddLineBar<RedBar>("Red bar", setUp)
            : scene.AddLineBar<GOLineProgressBar>("Health bar", setUp);

    private static void Initialize(Addressing addressing, LineProgressBarBase bar, float minValue, float maxValue, float currentValue)
    {
        if (addressing == Addressing.ByType)
        {
            SceneLineProgressBar<RedBar>.InitializeProgress?.Invoke(new InitialData<RedBar>(minValue, maxValue, currentValue));
        }
        else
        {
            ((GOLineProgressBar)bar).Initialize(minValue, maxValue, currentValue);
        }
    }

    private static void Update(Addressing addressing, LineProgressBarBase bar, float currentValue)
    {
        if (addressing == Addressing.ByType)
        {
            SceneLineProgressBar<RedBar>.UpdateProgress?.Invoke(new UpdateData<RedBar>(currentValue));
        }
        else
        {
            ((GOLineProgressBar)bar).UpdateCurrentProgress(currentValue);
        }
    }

    private static Func<int> CountEnds(Addressing addressing, LineProgressBarBase bar)
    {
        var ends = 0;
        if (addressing == Addressing.ByType)
        {
            SceneLineProgressBar<RedBar>.OnProgressFinished += _ => ends++;
        }
        else
        {
            ((GOLineProgressBar)bar).OnProgressFinished += () => ends++;
        }

        return () => ends;
    }
}
