/*
 * Checks what a line bar draws, when it reports its end and what it logs. Each test adds a bar to
 * a fresh scene, initializes it with a range and a starting value, and reads the result straight
 * after each call, without stepping the host. The starting value matters beyond the first picture:
 * it decides whether the bar counts up or down, and so at which end it finishes. Initializing
 * again makes the bar ready to report another end.
 */
using SphereRun.Engine.Logging;
using SphereRun.Engine.UI;
using Templates.UI.ProgressBars;
using static SphereRun.Game.Tests.UI.Progress.LineBars;

namespace SphereRun.Game.Tests.UI.Progress;

/// <summary>The line bar's picture and end, the same whether it is addressed by type or through its component.</summary>
public sealed class LineProgressBarTests
{
    [Theory]
    [InlineData(Addressing.ByType, VisualBehaviour.SameAsActual, FillDirection.Original, 0.25f, 0)]
    [InlineData(Addressing.ByType, VisualBehaviour.InvertedRelativeToActual, FillDirection.Original, 0.75f, 0)]
    [InlineData(Addressing.ByType, VisualBehaviour.SameAsActual, FillDirection.Reverted, 0.25f, 1)]
    [InlineData(Addressing.ByType, VisualBehaviour.InvertedRelativeToActual, FillDirection.Reverted, 0.75f, 1)]
    [InlineData(Addressing.ByComponent, VisualBehaviour.SameAsActual, FillDirection.Original, 0.25f, 0)]
    [InlineData(Addressing.ByComponent, VisualBehaviour.InvertedRelativeToActual, FillDirection.Reverted, 0.75f, 1)]
    public void The_fill_shows_the_progress_or_its_complement_from_either_end(Addressing addressing, VisualBehaviour behaviour, FillDirection direction, float fill, int origin)
    {
        // The value 45 lies (45 - 20) / (120 - 20) = 0.25 into the range, so the inverted cases
        // draw 0.75. A reverted direction changes only the fill origin, from 0 to 1, and not the
        // amount.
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
        // The progress itself stays 0.25 in every case, because inverting affects only the
        // picture.
        Assert.Equal(0.25f, bar.CurrentProgress(), 5);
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
        // Repeating the final value must neither raise the event nor log the line a second time.
        Update(addressing, bar, 100f);

        Assert.Equal(1, ends());
        Assert.True(bar.Finished);
        Assert.Equal(1, scene.Host.Capture.Count(line));

        Initialize(addressing, bar, 0f, 100f, 0f);
        Assert.False(bar.Finished);
        // This goes past the maximum instead of landing on it, which has to count as reaching the
        // end too.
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

        // Starting at the maximum is what switches the bar to counting down. From then on the end
        // lies at the minimum, so 50 is only halfway and -5, below the range, finishes it.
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
        // The handler restarts the bar while the event is still being raised. If the bar marked
        // itself finished only after the handler returned, that would undo the restart, the second
        // update would be ignored and the count would stay at 1.
        bar.OnProgressFinished += () =>
        {
            ends++;
            bar.Initialize(0f, 1f, 0f);
        };
        // Starting at 0.5 keeps the bar counting up, so the first update to 1 is an end.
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

        // The value is below the maximum, so the log must say that the progress is not decreasing.
        // The fraction in 45.5 also pins the decimal point in the logged text.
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
        // With the limits swapped, the fraction still works out: 75 gives (75 - 100) / (0 - 100) =
        // 0.25 and 50 gives 0.5. The final fill shows that the error is only logged and does not
        // stop the update.
        Initialize(Addressing.ByComponent, bar, 100f, 0f, 100f);

        Update(Addressing.ByComponent, bar, 75f);
        Update(Addressing.ByComponent, bar, 50f);

        Assert.Equal(2, scene.Host.Capture.Messages(LogLevel.Error).Count());
        Assert.Equal(0.5f, bar.progressBarImage!.FillAmount, 5);
    }
}
