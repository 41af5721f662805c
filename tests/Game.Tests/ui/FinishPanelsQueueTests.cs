/*
 * Plays the shipped game through the panels that follow a win: the reward multiplier, then the
 * gift panel, then the load of the next level. ChainGame launches into Level1 on a chosen advert
 * back-end, and its Win starts the run and raises the win on Observer. The tests then click, press
 * keys or call the panels, and check coins, gift progress and the number of next-level requests.
 * The rule behind them is that the chain pays once and asks for one next level, whether adverts
 * answer, stay silent or a close comes twice.
 */
using SphereRun.Engine.UI;
using SphereRun.Game.Screens;
using Templates;
using Templates.Ads;
using Templates.ItemSystems.GiftSystem;
using Templates.ItemSystems.GiftSystem.UI;
using Templates.UI;

namespace SphereRun.Game.Tests.UI;

public sealed class FinishPanelsQueueTests
{
    [Fact]
    public void A_win_runs_the_multiplier_then_the_gift_panel_then_loads_the_next_level_once()
    {
        using var game = new ChainGame();
        var loads = new List<string>();
        // Subscribed after the launch, so the list holds only loads that follow, not the one that
        // brought up Level1.
        game.World.Scenes.Loaded += scene => loads.Add(scene.Name);
        var coins = game.Coins;
        game.Win();
        Assert.True(game.IsMultiplierShown);
        Assert.False(game.IsGiftPanelShown);

        game.WaitAndClick(RewardMultiplierView.DeclineButtonName);
        Assert.Equal(coins + FinishPanelsQueue.LevelReward, game.Coins);
        Assert.False(game.IsMultiplierShown);
        Assert.True(game.IsGiftPanelShown);
        // The level's 34 points are stored as soon as the panel shows. The same check at the end
        // proves that declining the boost neither adds to them nor counts the level twice.
        Assert.Equal(34, GiftsQueue.Instance.Next().ReceiveProgress);

        game.WaitAndClick(GiftPanelView.BoostDeclineName);
        game.Host.RunSeconds(3);

        Assert.Equal(["Level2"], loads);
        Assert.Equal(34, GiftsQueue.Instance.Next().ReceiveProgress);
        Assert.Equal(1, game.NextLevelRequests);
    }

    [Fact]
    public void A_doubled_close_of_the_gift_panel_loads_the_next_level_once_and_counts_the_level_once()
    {
        using var game = new ChainGame();
        var loads = new List<string>();
        game.World.Scenes.Loaded += scene => loads.Add(scene.Name);
        game.Win();
        game.WaitAndClick(RewardMultiplierView.DeclineButtonName);
        var chain = game.World.FindFirst<FinishPanelsQueue>()!;

        // The second close and the late request to show the panel must both fall flat: the chain
        // has already moved on.
        game.GiftPanel.Close();
        game.GiftPanel.Close();
        chain.ShowGiftPanel();
        game.Host.RunSeconds(1);

        Assert.Equal(["Level2"], loads);
        Assert.Equal(1, game.NextLevelRequests);
        // An unset key reads as 1 here, so 2 proves that an advance was stored.
        Assert.Equal(2, game.World.Preferences.GetInt(GlobalLevelProgressBar.UpdateBarProgressKey, 1));
    }

    [Fact]
    public void While_the_chain_runs_the_next_button_and_its_key_cannot_skip_it()
    {
        using var game = new ChainGame();
        game.Win();
        // By 1.5 seconds the last star, due at 1.2, is out, so the finish screen is complete
        // beneath the multiplier.
        game.Host.RunSeconds(1.5);

        game.Host.Click(FinishScreenBuilder.NextButtonName);
        game.Host.TapKey(DesktopKeys.ConfirmKey);
        game.Host.RunFrames(4);

        Assert.Equal("Level1", game.ActiveScene);
        Assert.Equal(0, game.NextLevelRequests);
        Assert.True(game.IsMultiplierShown);
        // The balance still equals the starting coins: neither the click nor the key paid out a
        // reward.
        Assert.Equal(0, game.Coins - PlayerWallet.Instance.defaultCoins);
    }

    [Theory]
    [InlineData(AdsBackend.Dummy)]
    [InlineData(AdsBackend.Simulated)]
    public void After_a_win_Enter_alone_leads_on_through_every_panel_to_the_next_level(AdsBackend backend)
    {
        using var game = new ChainGame(backend);
        var coins = game.Coins;
        game.Win();

        // The 2.5 seconds before each press let delayed controls come up. The limit of ten presses
        // makes a stuck chain fail at the scene check instead of looping for ever.
        var presses = 0;
        while (game.ActiveScene == "Level1" && presses < 10)
        {
            game.Host.RunSeconds(2.5);
            game.Host.TapKey(DesktopKeys.ConfirmKey);
            game.Host.RunFrames(3);
            presses++;
        }

        Assert.Equal("Level2", game.ActiveScene);
        Assert.Equal(1, game.NextLevelRequests);
        // The gain is the plain level reward on both back-ends, so pressing the key alone does not
        // earn a multiplied one.
        Assert.Equal(FinishPanelsQueue.LevelReward, game.Coins - coins);
    }

    [Fact]
    public void With_a_back_end_that_never_answers_the_player_still_reaches_the_next_level()
    {
        using var game = new ChainGame(AdsBackend.Dummy);
        var coins = game.Coins;
        game.Win();

        // The video gets no answer, yet the decline button must still work and pay the plain
        // reward.
        game.WaitAndClick(RewardMultiplierView.VideoButtonName);
        game.WaitAndClick(RewardMultiplierView.DeclineButtonName);
        Assert.Equal(coins + FinishPanelsQueue.LevelReward, game.Coins);

        game.WaitAndClick(GiftPanelView.BoostVideoName);
        // The 0.1 second margin covers the two frames that WaitAndClick runs after its click, so
        // this check falls before the continue button is due.
        game.Host.RunSeconds(GiftProgressUpdatePanel.ContinueDelay - 0.1);
        Assert.False(game.IsOnScreen(GiftPanelView.ContinueName));
        game.WaitAndClick(GiftPanelView.ContinueName);
        game.Host.RunFrames(3);

        Assert.Equal("Level2", game.ActiveScene);
        Assert.Equal(1, game.NextLevelRequests);
        Assert.Equal(34, GiftsQueue.Instance.Next().ReceiveProgress);
    }

    [Fact]
    public void A_video_watched_on_the_simulated_back_end_pays_the_multiplied_reward_with_coins_flying_and_the_boost_advances_the_gift()
    {
        using var game = new ChainGame(AdsBackend.Simulated);
        var coins = game.Coins;
        game.Win();
        game.Host.RunFrames(30);
        // The payout is checked against this value, so it must not change between this read and
        // the click on the video button.
        var multiplier = game.Multiplier.CurrentMultiplierValue;

        game.WaitAndClick(RewardMultiplierView.VideoButtonName);
        Assert.Equal("CoinMultiplicator", game.Simulated.PlacementName);
        // The countdown has to run out before the close, or the advert would not earn its reward.
        game.Host.RunSeconds(AdsSimulatedImpl.CountdownSeconds);
        game.WaitAndClick(AdsSimulatedOverlay.CloseButtonName);

        Assert.Equal(coins + (FinishPanelsQueue.LevelReward * multiplier), game.Coins);
        // The coins are credited while their animation still runs and the multiplier is still up.
        // The gift panel follows within two seconds.
        Assert.True(game.World.FindFirst<CoinAnimator>()!.Transform.ChildCount > 0);
        Assert.True(game.IsMultiplierShown);
        game.Host.RunSeconds(2);
        Assert.True(game.IsGiftPanelShown);

        game.WaitAndClick(GiftPanelView.BoostVideoName);
        game.Host.RunSeconds(AdsSimulatedImpl.CountdownSeconds);
        game.WaitAndClick(AdsSimulatedOverlay.CloseButtonName);

        // The level gives 34 and the boost 33. At 67 the gift is still short of 100, so no unlock
        // offer waits for a choice and the next level loads without a click.
        Assert.Equal(34 + 33, GiftsQueue.Instance.Next().ReceiveProgress);
        Assert.True(game.Host.RunUntil(() => game.ActiveScene == "Level2", GiftProgressUpdatePanel.ShowProgressDelay + 1));
        Assert.Equal(1, game.NextLevelRequests);
    }

    [Fact]
    public void When_every_gift_was_received_the_gift_panel_closes_at_once_and_the_next_level_loads()
    {
        using var game = new ChainGame(beforeLaunch: world =>
        {
            // Has to name every gift in the shipped content, because one left out would be offered
            // as the next gift. The flags are stored before the loader scene loads.
            foreach (var gift in new[] { "Amber", "Frost", "Violet", "Blaze", "Midnight" })
            {
                world.Preferences.SetInt(gift + GiftItem.IsReceivedKeySuffix, 1);
            }
        });
        game.Win();

        game.WaitAndClick(RewardMultiplierView.DeclineButtonName);
        game.Host.RunFrames(3);

        Assert.Equal("Level2", game.ActiveScene);
        Assert.Equal(1, game.NextLevelRequests);
    }

    [Fact]
    public void After_a_loss_no_reward_panel_shows()
    {
        using var game = new ChainGame();
        // Starts the run by hand, as ChainGame.Win would end it with a win.
        game.Host.TapKey(StartOnClick.StartKey);
        game.Host.RunFrames(3);

        Observer.Instance.CallOnLoseLevel();
        game.Host.RunSeconds(3);

        Assert.False(game.IsMultiplierShown);
        Assert.False(game.IsGiftPanelShown);
        Assert.Equal(0, game.Coins - PlayerWallet.Instance.defaultCoins);
    }
}
