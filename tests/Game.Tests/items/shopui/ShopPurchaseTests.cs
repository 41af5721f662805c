/*
 * Exercises paying for shop items with coins, gems and rewarded videos, and earning coins by
 * video. Each test builds a ShopScene, opens the shop, clicks an item to select it and then
 * presses the buy control, which acts on that selection. A video request stays pending until the
 * test invokes a callback on the scene's fake advert back-end, so the test decides when and how a
 * video ends. Results are read from the wallet, the shop item, the inventory and the visible
 * controls.
 */
using SphereRun.Engine.UI;
using SphereRun.Game.Screens;
using Templates;
using Templates.Ads;
using Templates.ItemSystems.ShopSystem.UI;
using Templates.UI;

namespace SphereRun.Game.Tests.Items.ShopUi;

public sealed class ShopPurchaseTests
{
    /// <summary>
    /// Crimson costs 250. With 250 coins the balance drops to 0 and the item is owned; with 249 the
    /// press changes nothing and the balance stays 249.
    /// </summary>
    [Theory]
    [InlineData(ShopScene.CrimsonPrice, true)]
    [InlineData(ShopScene.CrimsonPrice - 1, false)]
    public void Buying_for_coins_takes_the_price_and_owns_the_item_only_when_it_is_affordable(int coins, bool isAffordable)
    {
        using var scene = new ShopScene(coins);
        scene.Open();
        scene.Click("Crimson");
        var buy = scene.Skins._buyButton;

        // Shown on a dark face rather than faded, so the price it cannot pay still reads.
        Assert.Equal(1f, buy.buttonGroup.Alpha);
        // The background differs from the unaffordable colour exactly when the price can be paid.
        Assert.Equal(isAffordable, buy._background!.Color != buy._unaffordableBackColor);
        Assert.Equal(isAffordable, buy.buttonGroup.Interactable);
        scene.Click("SkinsBuy");

        Assert.Equal(isAffordable ? 0 : coins, ShopScene.Coins);
        Assert.Equal(isAffordable, ShopScene.Owned("Crimson").IsUnlockedToUse);
        Assert.Equal(isAffordable ? AvailableStatus.AvailableToUse : AvailableStatus.AvailableToShopForCurrency, scene.Cell("Crimson").Status);
        Assert.Equal(isAffordable, scene.IsShown("SkinsEquip"));
        Assert.Equal(!isAffordable, scene.IsShown("SkinsBuy"));
    }

    [Fact]
    public void A_video_price_counts_down_one_watched_video_at_a_time_and_a_failed_video_changes_nothing()
    {
        using var scene = new ShopScene();
        scene.Open();
        scene.Click("Azure");
        var buy = scene.Skins._buyButton;
        Assert.Equal("3", buy._priceAmountText.Text);
        Assert.True(buy.buttonGroup.Interactable);

        scene.Click("SkinsBuy");
        // The second press comes while the first video is still unanswered, and must not request
        // another.
        scene.Click("SkinsBuy");
        Assert.Single(scene.Fake.Calls, call => call == "ShowRewardedVideo UnlockItemAzure");
        scene.Fake.Rewarded!();
        // PriceAmount holds the videos still to watch, while the labels count those watched: 3
        // less the 2 left reads as 1 of 3.
        Assert.Equal(2, ShopScene.Item("Azure").PriceAmount);
        Assert.Equal("1 of 3 videos", buy._priceAmountText.Text);
        Assert.Equal("1 of 3", scene.Cell("Azure")._priceAmountText.Text);

        scene.Click("SkinsBuy");
        // A failed video ends the request without payment, and the control has to accept the
        // presses that follow.
        scene.Fake.RewardedShowFailed!("no fill");
        Assert.Equal(2, ShopScene.Item("Azure").PriceAmount);
        // A video watched for something else afterwards pays nothing towards the item.
        AdsManager().ShowRewardedAd("Shop_Coins");
        scene.Fake.Rewarded!();
        Assert.Equal(2, ShopScene.Item("Azure").PriceAmount);

        // Two videos are still owed, so the second pass brings the price to 0 and unlocks the
        // item.
        for (var watched = 0; watched < 2; watched++)
        {
            scene.Click("SkinsBuy");
            scene.Fake.Rewarded!();
        }

        Assert.True(ShopScene.Owned("Azure").IsUnlockedToUse);
        Assert.Equal(AvailableStatus.AvailableToUse, scene.Cell("Azure").Status);
        Assert.False(scene.IsShown("SkinsBuy"));
        Assert.True(scene.IsShown("SkinsEquip"));
    }

    /// <summary>
    /// The stored number is what remains to be paid. Azure with 1 left of 3 reads "2 of 3",
    /// although its remaining price equals Amber's; only Amber, whose full price is one video, gets
    /// the one-video block and no cell text. A null label stands for that case.
    /// </summary>
    [Theory]
    [InlineData("Amber", 1, null, null)]
    [InlineData("Azure", 1, "2 of 3 videos", "2 of 3")]
    [InlineData("Azure", 2, "1 of 3 videos", "1 of 3")]
    public void A_price_of_one_video_shows_the_one_video_block_but_a_partly_watched_price_reads_videos_watched_of_all(string item, int stored, string? button, string? cell)
    {
        using var scene = new ShopScene(saved: prefs =>
        {
            prefs.SetInt(item + "PriceAmount", stored);
            // Amber is not offered by the catalogue itself, so the saved data has to put it on
            // sale before it can be selected.
            prefs.SetInt(item + "IsUnlockedToShop", 1);
        });
        scene.Open();
        scene.Click(item);

        var buy = scene.Skins._buyButton;
        var price = scene.Cell(item)._priceAmountText;
        Assert.Equal(button is null, buy._oneVideoBlock.IsActiveSelf);
        Assert.Equal(button is not null, buy._buyForBlock.IsActiveSelf);
        Assert.Equal(cell is not null, price.SceneObject.IsActiveSelf);
        if (button is not null)
        {
            Assert.Equal(button, buy._priceAmountText.Text);
            Assert.Equal(cell, price.Text);
        }
    }

    /// <summary>
    /// Ruby costs 5 gems: a balance of 5 goes to 0 and the item is owned, while a balance of 0
    /// leaves it locked.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(5, true)]
    public void A_gem_price_is_paid_from_the_gem_balance(int gems, bool isBought)
    {
        using var scene = new ShopScene(saved: prefs => prefs.SetInt("GemAmount", gems));
        scene.Open();
        scene.Click("Ruby");
        scene.Click("SkinsBuy");

        Assert.Equal(isBought, ShopScene.Owned("Ruby").IsUnlockedToUse);
        Assert.Equal(isBought ? 0 : gems, PlayerWallet.Instance.GetCurrencyCurrentValue("Gem"));
    }

    [Fact]
    public void A_failing_balance_listener_loses_neither_the_coins_nor_the_item_nor_the_other_listeners()
    {
        using var scene = new ShopScene(coins: 300);
        // Throws on each balance change from here on. The purchase must still complete: 300 less
        // 250 leaves 50 and Crimson is owned.
        PlayerWallet.Instance.OnCurrencyChanged += () => throw new InvalidOperationException("broken screen");
        scene.Open();
        scene.Click("Crimson");

        scene.Click("SkinsBuy");

        Assert.Equal(50, ShopScene.Coins);
        Assert.True(ShopScene.Owned("Crimson").IsUnlockedToUse);
        // The exception ends up in the error log instead of breaking the click, and the counter
        // showing 50 proves that another listener still ran.
        Assert.Contains(scene.Errors, line => line.Contains("broken screen", StringComparison.Ordinal));
        Assert.Equal("50", CurrencyViewer.Instance._coinsText!.Text);
        Assert.True(scene.IsShown("SkinsEquip"));
    }

    [Fact]
    public void A_watched_video_pays_its_coins_at_once_and_flies_coins_to_the_counter_once_per_request()
    {
        using var scene = new ShopScene(coins: 10);
        scene.Open();

        scene.Click(ShopScreen.CoinsForVideoName);
        scene.Click(ShopScreen.CoinsForVideoName);
        Assert.Single(scene.Fake.Calls, call => call == "ShowRewardedVideo Shop_Coins");
        scene.Fake.Rewarded!();

        // Checked before another frame runs: the balance must not wait for the coin animation,
        // which only moves the displayed number.
        Assert.Equal(10 + ShopScreen.CoinsPerVideo, ShopScene.Coins);
        scene.Host.Step();
        Assert.Contains(CoinAnimator.Instance.Transform.Children, coin => coin.SceneObject.IsActiveSelf);
        // The counter counts up as the coins land.
        scene.Host.RunSeconds(2);
        Assert.Equal((10 + ShopScreen.CoinsPerVideo).ToString(System.Globalization.CultureInfo.InvariantCulture), CurrencyViewer.Instance._coinsText!.Text);
        Assert.True(scene.Viewer.GetComponentInChildren<GetMoneyForVideo>()!.button.Interactable);
    }

    [Fact]
    public void Coins_paid_for_a_video_are_kept_when_they_cannot_fly()
    {
        // Leaves out the canvas holding the counter and the flight layer, so the reward has
        // nothing to animate. The failure is logged, yet the balance must still grow.
        using var scene = new ShopScene(coins: 10, withCoinFlight: false);
        scene.Open();
        scene.Click(ShopScreen.CoinsForVideoName);

        scene.Fake.Rewarded!();

        Assert.Equal(10 + ShopScreen.CoinsPerVideo, ShopScene.Coins);
        Assert.NotEmpty(scene.Errors);
    }

    [Theory]
    [InlineData("SkinsBuy")]
    [InlineData(ShopScreen.CoinsForVideoName)]
    public void A_video_never_answered_frees_its_control_after_the_timeout_and_a_later_video_pays_it_nothing(string control)
    {
        using var scene = new ShopScene(coins: 10);
        scene.Open();
        // Selecting Azure makes the buy control ask for a video, so both controls wait on the same
        // kind of request.
        scene.Click("Azure");
        scene.Click(control);
        Assert.False(IsPressable(scene, control));

        // Runs just past the timeout, after which the control must be pressable again without an
        // answer.
        scene.Host.RunSeconds(RewardedVideoRequest.NoAnswerTimeoutSeconds + 0.1);
        Assert.True(IsPressable(scene, control));

        // A video watched later for something else.
        AdsManager().ShowRewardedAd("Other");
        // This video belongs to the "Other" request. Had the expired one still been listening,
        // Azure's price would drop from 3 or the coins would rise above 10.
        scene.Fake.WatchRewardedToTheEnd();
        Assert.Equal(3, ShopScene.Item("Azure").PriceAmount);
        Assert.Equal(10, ShopScene.Coins);
    }

    [Theory]
    [InlineData("SkinsBuy")]
    [InlineData(ShopScreen.CoinsForVideoName)]
    public void A_video_that_answers_after_its_scene_is_gone_pays_nothing_into_the_next(string control)
    {
        using var scene = new ShopScene(coins: 10);
        scene.Open();
        scene.Click("Azure");
        scene.Click(control);

        // The advert facade and its fake back-end outlive the reload, so the old request can still
        // be answered while the shop that made it has been replaced.
        scene.Reload();
        scene.Fake.WatchRewardedToTheEnd();
        scene.Host.RunFrames(2);

        Assert.Equal(3, ShopScene.Item("Azure").PriceAmount);
        Assert.Equal(10, ShopScene.Coins);
        // The late answer must be dropped quietly, not by way of a logged exception.
        Assert.Empty(scene.Errors);
    }

    private static bool IsPressable(ShopScene scene, string control) => control == "SkinsBuy"
        ? scene.Skins._buyButton.buttonGroup.Interactable
        : scene.Viewer.GetComponentInChildren<GetMoneyForVideo>()!.button.Interactable;

    /// <summary>
    /// The body needs the full name, because the simple name would bind to this method there.
    /// </summary>
    private static Templates.Ads.AdsManager AdsManager() => Templates.Ads.AdsManager.Instance;
}
