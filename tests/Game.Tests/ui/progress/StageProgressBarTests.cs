/*
 * Checks which picture each stage point gets for a value, when the bar ends and how completed
 * points animate. Tests initialize a bar through the stage scene helper, send one or more values
 * and compare the row string. In the plain case, the points before the value are complete, the
 * point at the value is current and the rest are still to come. Direction and inversion change how
 * that row is laid out or counted, while values outside the range are held to its ends.
 */
using Templates.UI.ProgressBars;

namespace SphereRun.Game.Tests.UI.Progress;

public sealed class StageProgressBarTests
{
    [Fact]
    public void Single_steps_complete_one_point_after_another()
    {
        using var stage = new StageBarScene();

        StageBarScene.Initialize(0f, 5f, 0f);
        Assert.Equal("*oooo", stage.Row);
        StageBarScene.Update(1f);
        Assert.Equal("x*ooo", stage.Row);
        StageBarScene.Update(2f);
        Assert.Equal("xx*oo", stage.Row);
    }

    /// <summary>
    /// Each case moves from one value straight to another, up or down, so points in between must be
    /// redrawn as well. A fraction is cut off: 3.7 gives three complete points and makes the fourth
    /// current. 9 fills the row and -2 looks the same as 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 4f, "xxxx*")]
    [InlineData(4f, 1f, "x*ooo")]
    [InlineData(0f, 3.7f, "xxx*o")]
    [InlineData(2f, 9f, "xxxxx")]
    [InlineData(3f, -2f, "*oooo")]
    public void A_jump_of_several_stages_redraws_the_whole_row(float from, float to, string row)
    {
        using var stage = new StageBarScene();
        StageBarScene.Initialize(0f, 5f, 0f);
        StageBarScene.Update(from);

        StageBarScene.Update(to);

        Assert.Equal(row, stage.Row);
    }

    [Fact]
    public void The_last_stage_completes_every_point_and_reports_the_end_once()
    {
        using var stage = new StageBarScene();
        var ends = 0;
        SceneStageProgressBar<ExampleStageBar>.OnProgressFinished += _ => ends++;
        StageBarScene.Initialize(0f, 5f, 0f);

        // Five points have indexes 0 to 4, so at 5 no point is left to be current and the whole
        // row is complete. The repeated update must not report a second end.
        StageBarScene.Update(5f);
        StageBarScene.Update(5f);

        Assert.Equal("xxxxx", stage.Row);
        Assert.Equal(1, ends);
        Assert.Equal(1, stage.Host.Capture.Count("Finish was triggered in ExampleStageBar with CurrentProgress() >= 1"));
    }

    [Fact]
    public void A_bar_started_at_its_last_stage_counts_down_to_an_end_at_zero()
    {
        using var stage = new StageBarScene();
        StageBarScene.Initialize(0f, 4f, 4f);

        // Counting down, the bar ends at 0, yet the first point is still drawn as current, because
        // an empty row looks the same in both directions.
        StageBarScene.Update(0f);

        Assert.True(stage.Bar.Decrease);
        Assert.Equal("*ooo", stage.Row);
        Assert.True(stage.Host.Capture.Contains("Finish was triggered in ExampleStageBar with CurrentProgress() <= 0"));
    }

    [Fact]
    public void A_reverted_bar_lights_the_points_from_the_other_end()
    {
        using var stage = new StageBarScene(bar => bar.fillDirection = FillDirection.Reverted);

        StageBarScene.Initialize(0f, 5f, 0f);
        Assert.Equal("oooo*", stage.Row);
        // The row is read from the left, but the stages fill from the right: the two last points
        // are complete and the one before them is current.
        StageBarScene.Update(2f);
        Assert.Equal("oo*xx", stage.Row);
    }

    /// <summary>
    /// The row shows 5 minus the value as its completed stages: 2 leaves 3, hence three complete
    /// points and a current one. The result is held between 0 and 5, so 7 looks like 5 and -1 looks
    /// like 0.
    /// </summary>
    [Theory]
    [InlineData(0f, "xxxxx")]
    [InlineData(2f, "xxx*o")]
    [InlineData(4f, "x*ooo")]
    [InlineData(5f, "*oooo")]
    [InlineData(7f, "*oooo")]
    [InlineData(-1f, "xxxxx")]
    public void An_inverted_bar_shows_the_stages_left_within_its_row(float value, string row)
    {
        using var stage = new StageBarScene(bar => bar.visualBehaviour = VisualBehaviour.InvertedRelativeToActual);
        StageBarScene.Initialize(0f, 5f, 1f);

        StageBarScene.Update(value);

        Assert.Equal(row, stage.Row);
    }

    [Fact]
    public void Initializing_again_replaces_the_row_and_shows_the_value_it_starts_from()
    {
        using var stage = new StageBarScene();
        StageBarScene.Initialize(0f, 5f, 0f);
        StageBarScene.Update(2f);

        StageBarScene.Initialize(0f, 3f, 2f);
        Assert.Equal("xx*", stage.Row);
        // The row above is right even before this step, since it counts only active points. The
        // child count includes inactive ones, so it is read after a step has given the old five
        // points time to go.
        stage.Host.Step();

        Assert.Equal(3, stage.Panel.Transform.ChildCount);
        Assert.Equal(3, stage.Bar.StagePoints.Count);
    }

    [Fact]
    public void Each_point_plays_its_completion_animation_once_when_it_becomes_complete()
    {
        using var stage = new StageBarScene(bar => bar.Animate = true);
        // Starting at 1 means that point 0 is complete without having become so, and it must stay
        // idle.
        StageBarScene.Initialize(0f, 5f, 1f);

        StageBarScene.Update(3f);
        stage.Host.RunFrames(3);
        StageBarScene.Update(3f);

        // Point 0 was complete from the start; points 1 and 2 became complete, and the repeated
        // update did not play them again from the start.
        Assert.Equal(new[] { "Idle", "StageComplete", "StageComplete", "Idle", "Idle" }, stage.PlayingStates);
        // No frame runs after the repeated update, so an animation restarted by it would read a
        // time of 0 here. Three frames of playing leave it above 0.05.
        Assert.All(stage.StateTimes.Skip(1).Take(2), time => Assert.True(time > 0.05f));
        Assert.DoesNotContain(stage.Host.Capture.Entries, entry => entry.Message.StartsWith("If you want to animate", StringComparison.Ordinal));
    }

    [Fact]
    public void A_point_without_an_animator_gets_its_picture_and_a_warning()
    {
        using var stage = new StageBarScene(bar => bar.Animate = true, pointsHaveAnimator: false);
        StageBarScene.Initialize(0f, 5f, 0f);

        StageBarScene.Update(2f);

        Assert.Equal("xx*oo", stage.Row);
        // One warning is expected for each point that became complete, here points 0 and 1; the
        // missing animator must not keep them from getting their sprites.
        Assert.Equal(2, stage.Host.Capture.Count("If you want to animate stage point set 'AnimationHash' in stage bar script and add an Animator component to stage point prefab with necessary animation."));
    }

    [Fact]
    public void Stage_bars_refuse_to_tell_a_smoothing()
    {
        using var stage = new StageBarScene();

        // Reading either property throws instead of returning a default, and both messages are
        // compared character for character.
        Assert.Equal("Stage progress bars not implements smoothing.", Assert.Throws<NotSupportedException>(() => stage.Bar.SmoothType).Message);
        Assert.Equal("Stage progress bars not implements  smoothing.", Assert.Throws<NotSupportedException>(() => stage.Bar.SmoothDuration).Message);
    }
}
