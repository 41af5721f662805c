/*
 * Checks the moment a level's run begins, using a RunnerLevel with a track built from an empty
 * string. One test sends a key or a tap around a scene reload and watches whether the launch flag
 * changes; the other probes the screen for covering UI before and after the start.
 */
using System.Numerics;
using SphereRun.Engine.Input;
using SphereRun.Engine.UI;
using SphereRun.Game.Screens;
using SphereRun.Game.Tests.Gameplay;
using Templates;

namespace SphereRun.Game.Tests.UI;

/// <summary>What starts a level's run, and what the screen clears for it once it has started.</summary>
public sealed class RunStartTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_made_while_the_level_loads_starts_nothing_and_one_made_after_starts_the_run(bool isKey)
    {
        using var level = new RunnerLevel(RunnerLevel.Track(string.Empty));
        // The reload and the step come before the first press, so that press lands ahead of the
        // new level's first full frame. Thirty frames then give it time to take effect if it were
        // going to.
        level.World.Scenes.ReloadActive();
        level.Host.Step();

        // Pressed while the reload ran: the new level's first frame hears it.
        Press();
        level.Host.RunFrames(30);
        Assert.False(Observer.Instance.IsGameLaunched, "a press made before the level showed started its run");
        // The start screen must survive the ignored press, since the second press needs it to
        // start the run.
        Assert.True(level.World.FindFirst<StartOnClick>() is not null, "the start screen is gone");

        Press();
        level.Host.RunFrames(2);
        Assert.True(Observer.Instance.IsGameLaunched);

        void Press()
        {
            if (isKey)
            {
                level.Host.TapKey(StartOnClick.StartKey);
            }
            else
            {
                level.Host.Tap(level.World.Screen.Size / 2);
            }
        }
    }

    [Fact]
    public void Once_the_run_starts_the_level_number_fades_and_nothing_opaque_stays_over_the_track_ahead()
    {
        using var level = new RunnerLevel(RunnerLevel.Track(string.Empty));
        var ui = level.World.GetModule<UiModule>();
        var screen = level.World.Screen.Size;
        var label = level.World.FindFirst<Templates.UI.LevelHud>()!.LevelLabel;
        var topRow = screen.Y * 0.09f;
        // Samples 40 points down the middle of the screen, one percent of its height apart. Screen
        // Y grows upwards, so they run from 91% of the height down to 52%, below the strip left
        // out as the top row.
        bool IsTrackAheadCovered() => Enumerable.Range(0, 40)
            .Select(step => new Vector2(screen.X / 2f, screen.Y - topRow - (step * screen.Y * 0.01f)))
            .Any(ui.IsCoveredAt);

        // Guards the later negative check: if the probe could not see the bar now, finding nothing
        // after the start would prove nothing.
        Assert.True(IsTrackAheadCovered(), "the group bar sits in the middle before the run, so the check sees nothing");

        level.Tap();
        // Waits for two fade lengths plus a small margin, so the final alpha values are read after
        // the transitions end.
        level.Host.RunSeconds((2 * RunHudLayout.FadeSeconds) + 0.1);

        Assert.False(IsTrackAheadCovered());
        Assert.Equal(0f, label.SceneObject.Transform.Parent!.SceneObject.GetComponent<CanvasGroup>()!.Alpha);
        var bar = level.World.FindFirst<Templates.UI.GlobalLevelProgressBar>()!.GetComponent<UiRect>()!;
        // Vector2.Zero is the bar's lower left corner, so the whole bar has to lie right of the
        // middle. The alpha check after it shows that the bar moved aside and did not fade.
        Assert.True(bar.ScreenPointAt(Vector2.Zero).X > screen.X / 2f, "the group bar did not move aside");
        Assert.Equal(1f, bar.GetComponent<CanvasGroup>()!.Alpha);
    }
}
