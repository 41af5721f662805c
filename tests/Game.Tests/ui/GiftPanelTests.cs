/*
 * Tests the gift panel on its own: the count-up of its progress bar, the boost and unlock offers,
 * and when it closes. GiftScene builds a small economy with one gift, the hat, and stores its
 * progress before the scene loads. A test then calls Show, which adds the level's increase, and
 * runs frames, clicks offers or answers videos through the fake advert back-end. Closes counts the
 * panel's callbacks, and most rules come down to it being exactly 1 after the panel has ended,
 * however the end was reached.
 */
using SphereRun.Engine.Effects;
using SphereRun.Engine.Rendering;
using SphereRun.Game.Screens;
using SphereRun.Game.Tests.Items;
using Templates;
using Templates.Ads;
using Templates.ItemSystems;
using Templates.ItemSystems.GiftSystem;
using Templates.ItemSystems.GiftSystem.UI;
using Templates.ItemSystems.InventorySystem;
using Templates.UI;

namespace SphereRun.Game.Tests.UI;

public sealed class GiftPanelTests
{
    private const string Hat = "Hat";
    /// <summary>
    /// The hat's own colour, compared with the template shirt to tell whether the figure wears the
    /// skin.
    /// </summary>
    private static readonly Color HatTint = Color.FromBytes(255, 179, 0);

    [Fact]
    public void A_boostable_gift_counts_its_bar_up_by_its_increase_and_offers_a_boost_whose_decline_closes_at_once()
    {
        using var gifts = new GiftScene(progress: 60, increase: 30);
        Assert.Equal("60%", gifts.PercentText);

        gifts.Show();
        // The count-up is over within 1.1 seconds, so the last label is the final one.
        var labels = gifts.LabelsOver(seconds: 1.1);

        Assert.Equal("60%", labels[0]);
        Assert.Equal("90%", labels[^1]);
        // Compares the sequence with its sorted self, which allows repeats but no step back.
        Assert.True(labels.Select(Percent).SequenceEqual(labels.Select(Percent).Order()), "the count only goes up");
        // From 60 to 90 there are 31 whole numbers. Frames may skip a few, but a bar that jumped
        // would show far fewer than 25.
        Assert.InRange(labels.Distinct().Count(), 25, 31);
        Assert.Equal(0.9f, gifts.Bar.CurrentValue, 4);
        Assert.True(gifts.Scene.IsOnScreen(GiftPanelView.BoostVideoName));

        // The decline button comes only after its delay, so clicking it sooner would find nothing.
        gifts.Scene.Host.RunSeconds(RewardedOfferView.DeclineDelaySeconds);
        gifts.Scene.Click(GiftPanelView.BoostDeclineName);

        Assert.Equal(1, gifts.Closes);
        Assert.False(gifts.Panel._panelContainer!.IsActiveSelf);
        Assert.Equal(90, gifts.Gift.ReceiveProgress);
    }

    /// <summary>
    /// The first row meets all three conditions for the offer, and each of the others breaks one:
    /// the price, the currency or the unlock type.
    /// </summary>
    [Theory]
    [InlineData(UnlockType.UnlockToShop, CurrencyType.Video, 1, true)]
    [InlineData(UnlockType.UnlockToShop, CurrencyType.Video, 2, false)]
    [InlineData(UnlockType.UnlockToShop, CurrencyType.Coin, 1, false)]
    [InlineData(UnlockType.UnlockToUse, CurrencyType.Video, 1, false)]
    public void A_completed_gift_stops_at_full_and_offers_to_use_it_only_when_it_reached_the_shop_for_one_video(UnlockType unlock, CurrencyType currency, int price, bool isOffered)
    {
        using var gifts = new GiftScene(progress: 80, increase: 30, unlock: unlock, currency: currency, price: price);

        gifts.Show();
        var labels = gifts.LabelsOver(seconds: 1.1);

        Assert.Equal("100%", labels[^1]);
        Assert.True(gifts.Gift.IsReceived);
        // The stored progress is not capped: 80 + 30 gives 110, though the label stops at 100%.
        Assert.Equal(110, gifts.Gift.ReceiveProgress);
        Assert.Equal(isOffered, gifts.Scene.IsOnScreen(GiftPanelView.UnlockVideoName));
        Assert.False(gifts.Scene.IsOnScreen(GiftPanelView.BoostVideoName));
        // LabelsOver has used up about 1.1 seconds already, so this ends just after the delay.
        // Without an offer the panel has closed by then; with one it waits for the player.
        gifts.Scene.Host.RunSeconds(GiftProgressUpdatePanel.ShowProgressDelay - 1.1 + 0.05);
        Assert.Equal(isOffered ? 0 : 1, gifts.Closes);
    }

    /// <summary>
    /// With an increase of 30, a start of 40 ends at 70 and keeps the title, while 80 ends at 110
    /// and is received. The group decides between the skin and trail wording.
    /// </summary>
    [Theory]
    [InlineData("Skins", 40, "Next gift", "Hat skin")]
    [InlineData("Skins", 80, "New skin!", "Hat skin")]
    [InlineData("Trails", 80, "New trail!", "Hat trail")]
    public void The_panel_shows_the_gift_by_its_name_and_kind_and_says_when_it_is_received(string group, int progress, string title, string name)
    {
        using var gifts = new GiftScene(progress, increase: 30, group: group);
        Assert.Equal(name, gifts.Panel._giftNameText!.Text);
        Assert.Equal(GiftProgressUpdatePanel.NextGiftTitle, gifts.Panel._titleText!.Text);
        var figure = gifts.Panel._giftFigure!;
        Assert.True(figure._figure.IsActiveSelf, "drawn on the runner figure, not as a plain disc");
        Assert.Equal(group == "Trails", figure._streak.IsActiveSelf);
        // A trail shows as a streak behind the figure and leaves the shirt in its template colour;
        // a skin tints the shirt.
        Assert.Equal(group == "Skins" ? HatTint : Prefabs.PlayerTemplate.Shirt, figure._shirt[0].Color);

        gifts.Show();

        Assert.Equal(title, gifts.Panel._titleText.Text);
    }

    [Fact]
    public void The_offers_show_no_countdown_and_stay_until_a_choice()
    {
        using var gifts = new GiftScene(progress: 20, increase: 10);
        gifts.Show();

        // Far longer than any delay of the panel, so an offer that closed by itself would be
        // caught.
        gifts.Scene.Host.RunSeconds(30);

        Assert.True(gifts.Scene.IsOnScreen(GiftPanelView.BoostVideoName));
        Assert.True(gifts.Scene.IsOnScreen(GiftPanelView.BoostDeclineName));
        Assert.Null(gifts.Panel._boostPanel!.timerText);
        Assert.Equal(0, gifts.Closes);
    }

    [Fact]
    public void A_gift_that_cannot_be_boosted_closes_two_seconds_after_the_update_without_an_offer()
    {
        using var gifts = new GiftScene(progress: 10, increase: 20, canBeBoosted: false);

        gifts.Show();
        // Looks 0.05 seconds before and 0.05 seconds after the delay, which pins the moment of
        // closing.
        gifts.Scene.Host.RunSeconds(GiftProgressUpdatePanel.ShowProgressDelay - 0.05);
        Assert.Equal(0, gifts.Closes);
        Assert.False(gifts.Scene.IsOnScreen(GiftPanelView.BoostVideoName));

        gifts.Scene.Host.RunSeconds(0.1);
        Assert.Equal(1, gifts.Closes);
        Assert.Equal(30, gifts.Gift.ReceiveProgress);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_panel_shown_twice_before_it_closes_counts_the_level_once_and_closes_once(bool canBeBoosted)
    {
        using var gifts = new GiftScene(progress: 10, increase: 20, canBeBoosted: canBeBoosted);

        gifts.Show();
        gifts.Scene.Host.RunSeconds(0.5);
        // A second count would bring the progress to 50 instead of 30. Both calls add to the same
        // Closes, so a close for each of them would show as 2.
        gifts.Show();
        gifts.Scene.Host.RunSeconds(GiftProgressUpdatePanel.ShowProgressDelay + 0.5);
        // A boostable gift waits for a choice; the other has closed by itself by now.
        if (canBeBoosted)
        {
            gifts.Scene.Click(GiftPanelView.BoostDeclineName);
        }

        // Gives a timer left over from either call the time to close the panel again.
        gifts.Scene.Host.RunSeconds(GiftProgressUpdatePanel.ShowProgressDelay + 0.5);
        Assert.Equal(30, gifts.Gift.ReceiveProgress);
        Assert.Equal(1, gifts.Closes);
    }

    [Fact]
    public void A_watched_boost_that_completes_a_one_video_gift_leads_to_the_unlock_offer_and_its_video_gives_and_equips_the_item()
    {
        // The level brings 50 to 70, still short, and the boost of 40 then brings it to 110. The
        // price of one video is what allows the unlock offer to follow.
        using var gifts = new GiftScene(progress: 50, increase: 20, boost: 40, currency: CurrencyType.Video, price: 1);
        gifts.Show();

        gifts.Scene.Click(GiftPanelView.BoostVideoName);
        gifts.Scene.Fake!.WatchRewardedToTheEnd();
        gifts.Scene.Host.RunSeconds(0.2);
        Assert.True(gifts.Gift.IsReceived);
        Assert.True(gifts.Scene.IsOnScreen(GiftPanelView.UnlockVideoName));

        gifts.Scene.Click(GiftPanelView.UnlockVideoName);
        gifts.Scene.Fake.WatchRewardedToTheEnd();

        // Two separate videos are asked for, in this order, with the item's name in each request.
        Assert.Equal(["Boost Hat Gift Progress", "Unlock Hat Item To Use"], gifts.Scene.VideoRequests);
        Assert.True(Inventory.Instance.GetItem(Hat).IsUnlockedToUse);
        Assert.True(Inventory.Instance.GetItem(Hat).IsEquipped, "used now: worn, not only owned");
        // Equipping has to reach the runner in the scene, not only the inventory, which is why
        // GiftScene builds one.
        Assert.Equal(Hat, gifts.Scene.World.FindFirst<RunnerOutfit>()!.Skin);
        Assert.Equal(1, gifts.Closes);
    }

    [Theory]
    [InlineData("not ready")]
    [InlineData("closed early")]
    [InlineData("no answer")]
    public void A_boost_video_that_pays_nothing_closes_the_panel_once_and_a_late_reward_is_ignored(string outcome)
    {
        using var gifts = new GiftScene(progress: 20, increase: 10);
        gifts.Show();
        // Set before the click, since readiness matters when the video is asked for. The "not
        // ready" case needs no further step below.
        gifts.Scene.Fake!.IsRewardedReady = outcome != "not ready";

        gifts.Scene.Click(GiftPanelView.BoostVideoName);
        if (outcome == "closed early")
        {
            // Closing without a reward first is how an advert left early looks to the game.
            gifts.Scene.Fake.RewardedClosed!.Invoke();
        }
        else if (outcome == "no answer")
        {
            gifts.Scene.Host.RunSeconds(RewardedVideoRequest.NoAnswerTimeoutSeconds + 0.1);
        }

        // The late reward must not add the boost: progress stays at 20 + 10 = 30 and not 60. The
        // handler may be null where no video was started. The extra Close must not be counted
        // either.
        gifts.Scene.Fake.Rewarded?.Invoke();
        gifts.Panel.Close();
        gifts.Scene.Host.RunSeconds(GiftProgressUpdatePanel.ShowProgressDelay + 0.1);

        Assert.Equal(1, gifts.Closes);
        Assert.Equal(30, gifts.Gift.ReceiveProgress);
    }

    [Fact]
    public void With_every_gift_received_the_panel_closes_at_once()
    {
        using var gifts = new GiftScene(progress: 100, increase: 10, isReceived: true);

        // No frame is run before the checks, so the callback has to come within the call itself.
        gifts.Show();

        Assert.Equal(1, gifts.Closes);
        Assert.Null(gifts.Panel.NextGift);
    }

    /// <summary>
    /// The numbers catch rounding through fractions: as a double, 0.29 times 100 falls just below
    /// 29, so a label that cut off the decimals would read 28%.
    /// </summary>
    [Theory]
    [InlineData(53, 30, "53%", "83%")]
    [InlineData(60, 7, "60%", "67%")]
    [InlineData(29, 29, "29%", "58%")]
    public void Percentages_are_the_stored_whole_numbers_from_start_to_end(int progress, int increase, string first, string last)
    {
        using var gifts = new GiftScene(progress, increase, canBeBoosted: false);
        Assert.Equal(first, gifts.PercentText);

        gifts.Show();
        var labels = gifts.LabelsOver(seconds: 1.1);

        Assert.Equal(last, labels[^1]);
        Assert.All(labels, label => Assert.Matches("^[0-9]+%$", label));
    }

    [Fact]
    public void The_offer_with_its_circling_spark_draws_its_frames_without_allocating()
    {
        using var gifts = new GiftScene(progress: 20, increase: 10);
        gifts.Show();
        // Lets the count-up, with its changing label text, finish before measuring, so that only
        // the steady offer is measured.
        gifts.Scene.Host.RunSeconds(2);

        var allocated = SteadyAllocations.Least(() => gifts.Scene.Host.RunSeconds(2));

        Assert.Equal(0, allocated);
        // Proves that the offer was still up, so the zero was not measured on a closed panel.
        Assert.True(gifts.Scene.IsOnScreen(GiftPanelView.BoostDeclineName));
    }

    /// <summary>
    /// Turns a label such as "90%" into 90 so that labels compare as numbers; as text, "100%" would
    /// sort before "90%".
    /// </summary>
    private static int Percent(string label) => int.Parse(label.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The gift panel over a level with one gift, the hat, stored at the progress given.</summary>
    private sealed class GiftScene : IDisposable
    {
        /// <summary>
        /// By default the hat costs 100 coins, so completing it brings no unlock offer unless a
        /// test asks for a price of one video.
        /// </summary>
        public GiftScene(int progress, int increase, int boost = 30, bool canBeBoosted = true, UnlockType unlock = UnlockType.UnlockToShop, CurrencyType currency = CurrencyType.Coin, int price = 100, bool isReceived = false, string group = "Skins")
        {
            var hat = EconomyScene.Item(Hat) with { Icon = new Picture(Sprites.Circle, HatTint) };
            // The same hat goes into the items, the shop and the gifts, and the shop entry's
            // currency and price decide whether the unlock offer appears.
            var economy = EconomyScene.Catalogue(
                items: [EconomyScene.Group(group, hat)],
                shop: [EconomyScene.ShopGroup(group, EconomyScene.Entry(hat, currency, price))],
                gifts: [new GiftItemData(hat, unlock, increase, canBeBoosted, boost)]);
            GiftProgressUpdatePanel? panel = null;
            Scene = new RewardsScene(
                (world, canvas) =>
                {
                    panel = GiftPanelView.Build(world, canvas);
                    var runner = world.CreateObject("Runner");
                    // The outfit needs a body renderer to dress, so the runner gets a single
                    // torso.
                    runner.AddComponent<RunnerOutfit>()._bodyRenderers = [world.CreateObject("Torso", runner.Transform).AddComponent<MeshRenderer>()];
                },
                economy,
                beforeLoad: world =>
                {
                    // Stored under the hat's name before the scene loads, so the panel starts from
                    // this progress.
                    world.Preferences.SetInt(Hat + GiftItem.ReceiveProgressKeySuffix, progress);
                    world.Preferences.SetInt(Hat + GiftItem.IsReceivedKeySuffix, isReceived ? 1 : 0);
                });
            // Set by the build callback while RewardsScene is constructed, so it can be read only
            // after that.
            Panel = panel!;
        }

        public RewardsScene Scene { get; }

        public GiftProgressUpdatePanel Panel { get; }

        public NextGiftProgressBar Bar => Panel._nextGiftProgress!;

        /// <summary>
        /// Read by its place in the list, so the gift can still be inspected once it is received.
        /// </summary>
        public GiftItem Gift => GiftsQueue.Instance.Items[0];

        public string PercentText => Bar.progressText!.Text;

        public int Closes { get; private set; }

        public void Show() => Panel.ShowPanel(() => Closes++);

        /// <summary>The label at every frame for a while, starting with the frame of the call.</summary>
        public List<string> LabelsOver(double seconds)
        {
            // The first label is taken before any step, so the list is one longer than the number
            // of frames. The cast drops a part frame: at 60 frames a second, 0.51 seconds gives 30
            // steps and 31 labels.
            var labels = new List<string> { PercentText };
            var frames = (int)(seconds / Scene.Host.FrameDelta);
            for (var i = 0; i < frames; i++)
            {
                Scene.Host.Step();
                labels.Add(PercentText);
            }

            return labels;
        }

        public void Dispose() => Scene.Dispose();
    }
}
