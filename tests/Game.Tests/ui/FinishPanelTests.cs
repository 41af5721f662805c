/*
 * Checks the level-end screen: which banner, stars and button follow a win or a loss, and how the
 * stars appear over time. HudGame launches a two-level game, and its EndRun taps to start and
 * raises the outcome on Observer. The screen is up in that same frame, so checks right after
 * EndRun see it before time moves on, while later states need frames run through Host. Panel and
 * Hud are looked up in the world on each read, so after a level change they give the new scene's
 * objects.
 */
using SphereRun.Engine.UI;
using SphereRun.Game.Screens;
using Templates;
using Templates.Constants;
using Templates.UI;

namespace SphereRun.Game.Tests.UI;

public sealed class FinishPanelTests
{
    /// <summary>
    /// RunUntil sees a change only at a frame's end, so a star may be noticed up to one frame after
    /// its due time.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void The_screen_is_hidden_while_the_run_is_played()
    {
        using var game = new HudGame();
        game.TapToStart();

        Assert.True(Observer.Instance.IsGameLaunched);
        Assert.False(game.Panel.SceneObject.IsActiveSelf);
        Assert.False(game.IsOnScreen(FinishScreenBuilder.NextButtonName));
    }

    [Theory]
    [InlineData(true, new[] { 0.0, 0.6, 1.2 }, FinishScreenBuilder.NextButtonName, FinishScreenBuilder.RestartButtonName)]
    [InlineData(false, new[] { 0.0 }, FinishScreenBuilder.RestartButtonName, FinishScreenBuilder.NextButtonName)]
    public void The_outcome_shows_its_banner_and_reveals_its_stars_in_turn(bool isWon, double[] revealTimes, string shownButton, string hiddenButton)
    {
        using var game = new HudGame();
        game.EndRun(isWon);
        var start = game.World.Time.Time;
        var panel = game.Panel;

        Assert.True(panel.SceneObject.IsActiveSelf);
        Assert.Equal(isWon, panel.winBanner!.IsActiveSelf);
        Assert.Equal(!isWon, panel.loseBanner!.IsActiveSelf);
        Assert.Equal(1, game.ShownStars);
        // Starts at 1 because the first star was already counted above. For i = 1 the second star
        // must come between 0.599 and about 0.618 seconds after the outcome.
        for (var i = 1; i < revealTimes.Length; i++)
        {
            var expected = i + 1;
            Assert.True(game.Host.RunUntil(() => game.ShownStars == expected, 2));
            var revealedAfter = game.World.Time.Time - start;
            Assert.InRange(revealedAfter, revealTimes[i] - 0.001, revealTimes[i] + Frame + 0.001);
        }

        // Two more seconds would bring out a surplus star, such as a second one after a loss.
        game.Host.RunSeconds(2);
        Assert.Equal(revealTimes.Length, game.ShownStars);
        Assert.All(panel.stars, star => Assert.Equal(HudGame.IsShown(star), star.animator!.GetBool(AnimatorHashes.FinishStarPopup)));
        Assert.True(game.IsOnScreen(shownButton));
        Assert.False(game.IsOnScreen(hiddenButton));
    }

    [Fact]
    public void A_screen_with_two_stars_shows_both_after_a_win_and_stops()
    {
        using var game = new HudGame();
        // Held before the array is cut to two, as the panel no longer leads to the third star
        // afterwards.
        var third = game.Panel.stars[2];
        game.Panel.stars = game.Panel.stars[..2];

        game.EndRun(isWon: true);
        game.Host.RunSeconds(3);

        Assert.Equal(2, game.ShownStars);
        Assert.False(HudGame.IsShown(third));
    }

    [Fact]
    public void A_shown_star_pops_from_nothing_and_settles_at_its_size()
    {
        using var game = new HudGame();
        game.EndRun(isWon: true);
        var fill = game.Panel.stars[0].starToActivate!.Transform;

        game.Host.Step();
        var early = fill.LocalScale.X;
        game.Host.RunSeconds(0.2);
        var peak = fill.LocalScale.X;
        game.Host.RunSeconds(1);

        Assert.InRange(early, 0f, 0.3f);
        Assert.True(peak > 1f, $"the pop overshoots, but the star was at {peak}");
        Assert.Equal(1f, fill.LocalScale.X, 3);
    }

    [Fact]
    public void A_loss_then_a_win_in_one_run_shows_only_the_lose_screen()
    {
        using var game = new HudGame();
        game.EndRun(isWon: false);
        // Raised directly, since EndRun would tap the screen again.
        Observer.Instance.CallOnWinLevel();
        game.Host.RunSeconds(2);

        Assert.True(game.Panel.loseBanner!.IsActiveSelf);
        Assert.False(game.Panel.winBanner!.IsActiveSelf);
        Assert.Equal(1, game.ShownStars);
    }

    // After a win the reward panels cover the next button and hand over to the next level themselves.
    [Theory]
    [InlineData(false, FinishScreenBuilder.RestartButtonName, "Level1", "OnRestart")]
    public void The_button_of_the_outcome_goes_on_to_its_level(bool isWon, string button, string scene, string line)
    {
        using var game = new HudGame();
        // A restart ends on the same scene name, so only the destroyed old HUD proves that the
        // level was really loaded anew.
        var before = game.Hud;
        game.EndRun(isWon);

        game.Host.Click(button);
        game.Host.RunFrames(3);

        Assert.Equal(scene, game.ActiveScene);
        Assert.True(before.IsDestroyed);
        Assert.Equal(1, game.Host.Capture.Count(line));
        Assert.False(game.Panel.SceneObject.IsActiveSelf);
        Assert.False(Observer.Instance.IsGameLaunched);
    }
}
