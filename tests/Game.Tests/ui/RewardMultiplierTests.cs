/*
 * Tests the reward multiplier offer: a needle swings over zones worth 5, 4, 3 or 2 times the
 * reward, and the player watches a video for that multiple or declines for the plain reward. xUnit
 * makes a new instance for each test, so each one starts with a fresh RewardsScene and panel. Show
 * opens the panel with the reward and a callback that counts hand-overs in _closes. Tests then
 * click buttons or call the panel directly, and play the advert's answer through _scene.Fake.
 * Coins, video requests and _closes together show that each offer pays and closes once.
 */
using SphereRun.Engine.UI;
using SphereRun.Game.Screens;
using Templates.Ads;
using Templates.UI.RewardMultiplier;

namespace SphereRun.Game.Tests.UI;

public sealed class RewardMultiplierTests : IDisposable
{
    private const int Reward = 125;

    private readonly RewardsScene _scene;
    private readonly RewardMultiplierPanel _panel;
    /// <summary>
    /// Goes up each time the panel calls back to hand over. A value of 2 would mean that the game
    /// was told to go on twice.
    /// </summary>
    private int _closes;

    /// <summary>
    /// RewardsScene has to run the build callback inside its constructor, because the panel is read
    /// from the local right after it.
    /// </summary>
    public RewardMultiplierTests()
    {
        RewardMultiplierPanel? panel = null;
        _scene = new RewardsScene((world, canvas) => panel = RewardMultiplierView.Build(world, canvas));
        _panel = panel!;
    }

    private MultiplierIndicator_Slider Swing => _panel.multiplierIndicator!.indicatorSlider!;

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Only the distance from zero counts: up to 50 gives 5, up to 100 gives 4, up to 140 gives 3,
    /// and beyond that 2. The limits belong to the inner zone, so -100 gives 4 while 140.5 gives 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 5)]
    [InlineData(50f, 5)]
    [InlineData(-50f, 5)]
    [InlineData(50.5f, 4)]
    [InlineData(100f, 4)]
    [InlineData(-100f, 4)]
    [InlineData(140f, 3)]
    [InlineData(140.5f, 2)]
    [InlineData(-180f, 2)]
    public void A_zone_boundary_belongs_to_the_higher_multiplier(float value, int multiplier) =>
        Assert.Equal(multiplier, MultiplierIndicator_Slider.MultiplierAt(value));

    [Fact]
    public void The_swing_turns_back_at_its_ends_and_reports_each_change_of_zone_once()
    {
        var swing = Swing;
        swing._maxAngle = 180;
        swing._angleStep = 10;
        var reported = new List<int>();
        var values = new List<float>();
        swing.OnMultiplierValueChanged += reported.Add;
        // ShowPanel is not called in this test, so the objects are switched on by hand. The
        // listener is added before the count starts, or the first report would be missed.
        swing.SceneObject.SetActive(true);
        _panel.multiplierIndicator!.SceneObject.SetActive(true);
        swing.StartCount();

        // 18 steps of 10 lead from 0 to 180 and 36 more lead back to -180, 54 in all. The end
        // value is therefore at index 17, the first step back at 18 and the other end at 53.
        for (var i = 0; i < 54; i++)
        {
            _scene.Host.Step();
            values.Add(swing._angleSlider!.Value);
        }

        Assert.Equal([10f, 20f, 30f], values.Take(3));
        Assert.Equal(180f, values[17]);
        Assert.Equal(170f, values[18]);
        Assert.Equal(-180f, values[53]);
        // On the way up the zones change at 60, 110 and 150. On the way back they change at 140,
        // 100 and 50, since a limit belongs to the higher multiplier, and then at -60, -110 and
        // -150.
        Assert.Equal([5, 4, 3, 2, 3, 4, 5, 4, 3, 2], reported);
    }

    [Fact]
    public void Declining_pays_the_plain_reward_without_flying_coins_and_hands_over_at_once()
    {
        Show();
        // The decline button appears only after its delay, so a click before that would find
        // nothing to press.
        _scene.Host.RunSeconds(RewardMultiplierView.DeclineDelaySeconds + 0.1);

        _scene.Click(RewardMultiplierView.DeclineButtonName);

        Assert.Equal(Reward, _scene.Coins);
        Assert.Equal(0, _scene.FlyingCoins);
        Assert.Equal(1, _closes);
        Assert.False(_panel.multiplierIndicator!.SceneObject.IsActiveSelf);
    }

    [Fact]
    public void A_watched_video_pays_the_reward_times_the_zone_the_needle_stopped_in_with_coins_flying_and_hands_over_two_seconds_later()
    {
        Show();
        // Into the zone of 3: from 0 at four units a frame, past 100 and short of 140.
        _scene.Host.RunFrames(30);
        Assert.Equal(3, _panel.CurrentMultiplierValue);
        // The text shows the product for the current zone: 3 times 125 is 375.
        Assert.Equal("375", _panel.coinsText!.Text);

        _scene.Click(RewardMultiplierView.VideoButtonName);
        Assert.Equal(["CoinMultiplicator"], _scene.VideoRequests);
        Assert.Equal(0.5f, _panel.getRewardButtonCanvas!.Alpha);
        _scene.Host.RunFrames(30);
        Assert.Equal("375", _panel.coinsText.Text);

        _scene.Fake!.WatchRewardedToTheEnd();
        // The coins are credited as soon as the video ends. The flying coins and the hand-over
        // come later.
        Assert.Equal(375, _scene.Coins);
        _scene.Host.RunSeconds(0.5);
        Assert.True(_scene.FlyingCoins > 0);
        // Watched before the decline was due: it never shows, as there is nothing left to decline.
        _scene.Host.RunSeconds(1);
        Assert.False(_scene.IsOnScreen(RewardMultiplierView.DeclineButtonName));
        Assert.Equal(0, _closes);

        // 0.5 and 1 second have already run since the reward, so only the rest of the delay is
        // left. The extra 0.05 takes the run just past it.
        _scene.Host.RunSeconds(RewardMultiplierPanel.ShowCoinsDelay - 1.5 + 0.05);
        Assert.Equal(1, _closes);
    }

    [Fact]
    public void A_video_gone_between_the_last_check_and_the_tap_pays_the_plain_reward_at_once()
    {
        Show();

        // This click goes to the host and takes effect in the frames that follow. Readiness can
        // therefore be withdrawn in between, after the button was last seen as usable.
        _scene.Host.Click(RewardMultiplierView.VideoButtonName);
        _scene.Fake!.IsRewardedReady = false;
        _scene.Host.RunFrames(2);

        Assert.Equal(Reward, _scene.Coins);
        Assert.Equal(1, _closes);
    }

    [Fact]
    public void While_no_video_is_ready_the_video_button_is_dimmed_and_takes_no_press()
    {
        _scene.Fake!.IsRewardedReady = false;
        Show();
        _scene.Click(RewardMultiplierView.VideoButtonName);
        Assert.Empty(_scene.VideoRequests);
        Assert.Equal(0, _scene.Coins);

        _scene.Fake.IsRewardedReady = true;
        // Gives the waiting button time to notice that a video is ready before it is pressed.
        _scene.Host.RunSeconds(0.2);
        _scene.Click(RewardMultiplierView.VideoButtonName);

        Assert.Equal(["CoinMultiplicator"], _scene.VideoRequests);
    }

    [Fact]
    public void A_tap_before_the_indicator_has_ticked_pays_the_multiplier_on_screen()
    {
        Show();
        // No frame runs between showing and asking, so the needle is still at 0, in the zone of 5,
        // and the payout is 625.
        _panel.TryMultiplyReward();
        _scene.Fake!.WatchRewardedToTheEnd();

        Assert.Equal(5 * Reward, _scene.Coins);
    }

    /// <summary>
    /// Each row holds a story for the failure message, the steps in order and the coins expected.
    /// Asking for a video settles nothing yet: the first reward, failure or decline after it does,
    /// and later steps must change nothing. A settled video pays 625, the other endings pay 125.
    /// </summary>
    public static TheoryData<string, string[], int> Late_taps_and_answers => new()
    {
        { "video twice, then rewarded", ["video", "video", "rewarded"], 5 * Reward },
        { "rewarded, then a decline", ["video", "rewarded", "decline"], 5 * Reward },
        { "failed, then a late reward", ["video", "failed", "rewarded"], Reward },
        { "decline while waiting, then a late reward", ["video", "decline", "rewarded"], Reward },
        { "decline twice", ["decline", "decline"], Reward },
        { "decline, then the video", ["decline", "video", "rewarded"], Reward },
    };

    [Theory]
    [MemberData(nameof(Late_taps_and_answers))]
    public void The_reward_is_paid_once_and_the_panel_hands_over_once_whatever_comes_after_the_first_choice(string story, string[] steps, int paid)
    {
        Show();
        // Stopping the needle at its start keeps the multiplier at 5, so the expected sums do not
        // depend on when a step comes.
        Swing.StopCount();
        foreach (var step in steps)
        {
            switch (step)
            {
                case "video":
                    _panel.TryMultiplyReward();
                    break;
                case "decline":
                    _panel.GetNormalReward();
                    break;
                case "rewarded":
                    // The answers are raised on the fake directly, even when the panel is no
                    // longer waiting for one. That is how a late answer is played.
                    _scene.Fake!.Rewarded!.Invoke();
                    break;
                case "failed":
                    _scene.Fake!.RewardedShowFailed!.Invoke("no fill");
                    break;
            }
        }

        _scene.Host.RunSeconds(RewardMultiplierPanel.ShowCoinsDelay + 0.1);

        Assert.True(paid == _scene.Coins, $"{story}: paid {_scene.Coins}");
        Assert.True(_closes == 1, $"{story}: handed over {_closes} times");
        // Stories that begin with a decline ask for no video at all, so the limit is at most one.
        Assert.True(_scene.VideoRequests.Count <= 1, $"{story}: asked for {_scene.VideoRequests.Count} videos");
    }

    [Theory]
    [InlineData("decline")]
    [InlineData("failed")]
    [InlineData("rewarded")]
    public void Once_a_choice_is_paid_the_decline_is_gone_wherever_it_was_placed(string choice)
    {
        // Placed outside the indicator, so hiding the indicator does not take it along.
        _panel.noThanksButton!.Transform.SetParent(_panel.Transform);
        Show();
        _scene.Host.RunSeconds(RewardMultiplierView.DeclineDelaySeconds + 0.1);
        Assert.True(_scene.IsOnScreen(RewardMultiplierView.DeclineButtonName));

        switch (choice)
        {
            case "decline":
                _scene.Click(RewardMultiplierView.DeclineButtonName);
                break;
            case "failed":
                _scene.Click(RewardMultiplierView.VideoButtonName);
                _scene.Fake!.RewardedShowFailed!("no fill");
                break;
            default:
                _scene.Click(RewardMultiplierView.VideoButtonName);
                _scene.Fake!.WatchRewardedToTheEnd();
                break;
        }

        _scene.Host.RunSeconds(RewardMultiplierPanel.ShowCoinsDelay + 0.1);
        Assert.False(_scene.IsOnScreen(RewardMultiplierView.DeclineButtonName));
        // The needle has been swinging during the wait, so the expected multiple is read from the
        // panel and not written down as a number.
        Assert.Equal(choice == "rewarded" ? _panel.CurrentMultiplierValue * Reward : Reward, _scene.Coins);
    }

    /// <summary>
    /// The needle moves one step before the video is asked for, and the zone after that step
    /// counts. From 49 it reaches 50 and still pays 5 times, from 50 it reaches 51 and pays 4
    /// times, and from -141 it reaches -140 and pays 3 times.
    /// </summary>
    [Theory]
    [InlineData(49f, 1, 5)]
    [InlineData(50f, 1, 4)]
    [InlineData(51f, -1, 5)]
    [InlineData(99f, 1, 4)]
    [InlineData(100f, 1, 3)]
    [InlineData(140f, 1, 2)]
    [InlineData(-100f, -1, 3)]
    [InlineData(-141f, 1, 3)]
    public void The_video_pays_the_zone_the_needle_stood_in_when_it_was_asked_for(float from, int step, int multiplier)
    {
        Show();
        Swing._angleStep = step;
        Swing._angleSlider!.Value = from;
        // One tick: the needle crosses, or reaches, a zone boundary.
        _scene.Host.Step();
        _panel.TryMultiplyReward();
        // Frames pass between asking and the answer. Had the needle gone on from 50 by 1 a frame,
        // it would stand at 60 and pay 500 instead of 625.
        _scene.Host.RunFrames(10);

        _scene.Fake!.WatchRewardedToTheEnd();

        Assert.Equal(multiplier * Reward, _scene.Coins);
    }

    [Fact]
    public void A_back_end_that_never_answers_leaves_the_decline_usable_and_times_out_as_failed()
    {
        Show();
        _scene.Click(RewardMultiplierView.VideoButtonName);
        _scene.Host.RunSeconds(RewardMultiplierView.DeclineDelaySeconds);
        Assert.True(_scene.IsOnScreen(RewardMultiplierView.DeclineButtonName));

        // The decline delay has already run since the request, so this wait goes past the timeout.
        // It then counts as a failed video and pays the plain reward.
        _scene.Host.RunSeconds(RewardedVideoRequest.NoAnswerTimeoutSeconds);

        Assert.Equal(Reward, _scene.Coins);
        Assert.Equal(1, _closes);
    }

    [Fact]
    public void In_a_level_without_the_advert_facade_the_video_shows_as_not_ready_and_the_plain_reward_is_paid_without_an_error()
    {
        RewardMultiplierPanel? panel = null;
        // Builds a second scene without adverts next to the one from the constructor. Coins are
        // read from the new scene, while the hand-over is still counted in _closes.
        using var scene = new RewardsScene((world, canvas) => panel = RewardMultiplierView.Build(world, canvas), withAds: false);
        panel!.ShowPanel(Reward, () => _closes++);
        scene.Host.RunSeconds(0.5);
        var waiting = panel.multiplierIndicator!.GetComponentInChildren<Templates.UI.RewardedVideoWaiter>()!.fadeWhileWait!;
        Assert.Equal((0.5f, false), (waiting.Alpha, waiting.Interactable));

        // Called directly, since the button takes no press while no video is ready.
        panel.TryMultiplyReward();

        Assert.Equal(Reward, scene.Coins);
        Assert.Equal(1, _closes);
        Assert.Empty(scene.Host.Capture.Messages(SphereRun.Engine.Logging.LogLevel.Error));
    }

    [Fact]
    public void The_needle_turns_by_the_share_of_the_slider_maximum()
    {
        var arc = _panel.multiplierIndicator!.GetComponentInChildren<DirectionalIndicator_Arc>(includeInactive: true)!;
        arc.step = 90f;
        // Without smoothing the needle gets to its angle within a single call. 90 is half of a
        // maximum of 180, so it turns by half of the 90 degree step, which is 45.
        arc.smoothStep = 0f;

        arc.RotateArrow(90f);

        Assert.Equal(45f, arc.pinContainer!.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void The_swinging_offer_draws_its_frames_without_allocating()
    {
        Show();
        // A whole swing first, so every zone's text and every buffer of the screen exists.
        _scene.Host.RunSeconds(4);

        // Measured only after the warm-up, so that what is created once on first use does not
        // count against the frames.
        var allocated = SteadyAllocations.Least(() => _scene.Host.RunSeconds(2));

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Opens the panel the same way for the tests above. The callback adds to _closes, so each
    /// hand-over leaves a trace.
    /// </summary>
    private void Show() => _panel.ShowPanel(Reward, () => _closes++);
}
