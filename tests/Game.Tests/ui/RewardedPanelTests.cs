/*
 * Drives a rewarded offer panel inside a headless level and checks how its countdown, its two
 * buttons and closing it lead to a choice. The constructor builds the panel through the scene's
 * screen callback, and every test opens it through Show, whose two callbacks append "get" or
 * "discard" to a shared list. Tests then advance the host's clock or click, and compare that list
 * and the panel's active state with what they expect.
 */
using SphereRun.Game.Screens;
using Templates.UI;

namespace SphereRun.Game.Tests.UI;

public sealed class RewardedPanelTests : IDisposable
{
    private const string Video = "Offer video";
    private const string Decline = "Offer decline";

    private readonly RewardsScene _scene;
    private readonly RewardedPanel _panel;
    /// <summary>
    /// Holds one entry per callback run, so comparing the whole list catches a wrong choice as well
    /// as a repeated one.
    /// </summary>
    private readonly List<string> _choices = new();

    public RewardedPanelTests()
    {
        RewardedPanel? panel = null;
        // RewardsScene loads the level and steps the host once before its constructor returns, so
        // the callback has already assigned the panel when the next line reads it.
        _scene = new RewardsScene((world, canvas) => panel = RewardedOfferView.Build(world, canvas, "Offer", Video, Decline, "An offer", "Watch", expiresAfterSeconds: 5));
        _panel = panel!;
        // The panel itself allows a countdown and a decline together; most cases here look at both.
        _panel.showNoThanksButton = true;
        _panel.hideOnTimerEnds = false;
    }

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, true, true)]
    // Without a decline button the end of the countdown is the only way out, so it declines.
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    public void The_countdown_shows_each_second_and_its_end_declines_only_when_there_is_no_decline_button(bool showNoThanksButton, bool hideOnTimerEnds, bool isDeclinedAtTheEnd)
    {
        _panel.showNoThanksButton = showNoThanksButton;
        _panel.hideOnTimerEnds = hideOnTimerEnds;
        _panel.maxTime = 5;
        _panel.minTime = 0;

        Show();
        var shown = new List<string>();
        // Reads at 0, 1, 2, 3, 4 and 5 seconds give "5" down to "0"; the sixth pass then runs one
        // more second, which takes the countdown past its end before the choices are checked.
        for (var i = 0; i < 6; i++)
        {
            shown.Add(_panel.timerText!.Text);
            _scene.Host.RunSeconds(1);
        }

        Assert.Equal(["5", "4", "3", "2", "1", "0"], shown);
        Assert.Equal(isDeclinedAtTheEnd ? ["discard"] : [], _choices);
        Assert.Equal(!isDeclinedAtTheEnd, _panel.SceneObject.IsActiveSelf);
        Assert.Equal(showNoThanksButton, _panel.noThanksButton!.SceneObject.IsActiveSelf);
    }

    [Fact]
    public void An_offer_built_to_run_out_counts_down_beside_its_button_and_declines_at_zero_with_no_decline_button()
    {
        _panel.showNoThanksButton = false;
        _panel.hideOnTimerEnds = true;
        Show();
        Assert.True(_scene.IsOnScreen(Video));
        Assert.Equal("5", _panel.timerText!.Text);

        _scene.Host.RunSeconds(6.1);

        Assert.False(_scene.IsOnScreen(Decline));
        Assert.Equal(["discard"], _choices);
        Assert.False(_panel.SceneObject.IsActiveSelf);
    }

    [Fact]
    public void Taking_the_offer_stops_the_countdown_hides_the_panel_and_runs_only_the_get_reward_callback()
    {
        Show();
        // Stopping between ticks makes the label predictable: it went from 5 to 4 at one second.
        // The six seconds after the click would finish a live countdown, so a label still at 4
        // shows it stopped.
        _scene.Host.RunSeconds(1.5);

        _scene.Click(Video);
        _scene.Host.RunSeconds(6);

        Assert.Equal(["get"], _choices);
        Assert.False(_panel.SceneObject.IsActiveSelf);
        Assert.Equal("4", _panel.timerText!.Text);
    }

    [Fact]
    public void A_panel_shown_twice_runs_one_callback_per_click_and_a_click_after_the_choice_runs_none()
    {
        Show();
        _panel.HidePanel();
        Show();

        _scene.Click(Video);
        // The panel is hidden after the first click, so the handlers are called directly to
        // imitate late clicks.
        _panel.OnGetRewardButtonClicked();
        _panel.OnNoThanksButtonClicked();

        Assert.Equal(["get"], _choices);
        Assert.Equal(1, _panel.getRewardButton!.OnClick.ListenerCount);
    }

    [Fact]
    public void The_decline_button_comes_after_its_delay_and_declines()
    {
        Show();
        // The two runs bracket the delay, ending 0.1 seconds before it and then 0.1 seconds after
        // it.
        _scene.Host.RunSeconds(RewardedOfferView.DeclineDelaySeconds - 0.1);
        Assert.False(_scene.IsOnScreen(Decline));

        _scene.Host.RunSeconds(0.2);
        _scene.Click(Decline);

        Assert.Equal(["discard"], _choices);
        Assert.False(_panel.SceneObject.IsActiveSelf);
    }

    [Fact]
    public void With_game_time_stopped_the_countdown_and_the_decline_delay_still_run()
    {
        _scene.World.Time.TimeScale = 0f;
        Show();

        _scene.Host.RunSeconds(3);

        Assert.Equal("2", _panel.timerText!.Text);
        Assert.True(_scene.IsOnScreen(Decline));
    }

    [Fact]
    public void Closing_before_the_decline_delay_does_not_cancel_the_decline_button_showing_up()
    {
        Show();
        _panel.Close();

        _scene.Host.RunSeconds(RewardedOfferView.DeclineDelaySeconds + 0.1);

        // Reads the button's own active flag, which does not depend on whether the closed panel
        // above it is active.
        Assert.True(_panel.noThanksButton!.SceneObject.IsActiveSelf);
        Assert.Equal(1, _panel.noThanksButton.OnClick.ListenerCount);
        Assert.Empty(_choices);
    }

    private void Show() => _panel.ShowPanel(() => _choices.Add("get"), () => _choices.Add("discard"));
}
