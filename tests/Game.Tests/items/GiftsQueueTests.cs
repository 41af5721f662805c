/*
 * Drives gifts through progress, boost, receipt and unlocking, and checks the effects on the
 * inventory and shop. A gift gains progress per won level and is received at 100 or more, after
 * which the queue's Next moves on to the following one. What a received gift unlocks depends on
 * its unlock kind, while its reported status can also depend on the item's shop price. Scene
 * supplies three known items, and the gifts passed to it form the queue in that order.
 */
using Templates;
using Templates.ItemSystems.GiftSystem;
using Templates.ItemSystems.InventorySystem;
using Templates.ItemSystems.ShopSystem;
using static SphereRun.Game.Tests.Items.EconomyScene;
using Status = Templates.ItemSystems.GiftSystem.GiftItem.GiftStatus;

namespace SphereRun.Game.Tests.Items;

public sealed class GiftsQueueTests
{
    /// <summary>
    /// Shared by the tests as plain definitions; progress and ownership are stored per scene in its
    /// preferences.
    /// </summary>
    private static readonly InventoryItemData Amber = Item("Amber");
    private static readonly InventoryItemData Violet = Item("Violet");
    private static readonly InventoryItemData Frost = Item("Frost");

    [Theory]
    [InlineData(25, 100)]
    [InlineData(30, 120)]
    public void A_gift_is_received_at_the_won_level_that_takes_it_to_100_and_keeps_the_excess(int increase, int stored)
    {
        // Three levels give 75 or 90, still short of 100. The fourth gives 100 or 120, and the
        // stored figure is not cut back to 100.
        using var scene = Scene(Gift(Amber, UnlockType.UnlockToShop, increase), Gift(Violet, UnlockType.UnlockToUse, 50));
        var gift = GiftsQueue.Instance.Next();

        for (var level = 1; level <= 3; level++)
        {
            gift.IncreaseProgress();
            Assert.False(gift.IsReceived, $"received at level {level}");
        }

        gift.IncreaseProgress();

        Assert.True(gift.IsReceived);
        Assert.Equal(stored, gift.ReceiveProgress);
        Assert.Equal("Violet", GiftsQueue.Instance.Next().Name);
        Assert.Equal(0, GiftsQueue.Instance.Next().ReceiveProgress);
    }

    [Fact]
    public void A_boost_that_passes_100_receives_the_gift_at_once()
    {
        // Two levels make 60, and the boost of 50 takes it to 110, so the gift is received without
        // another won level.
        using var scene = Scene(Gift(Amber, UnlockType.UnlockToShop, 30, canBeBoosted: true, boostValue: 50));
        var gift = GiftsQueue.Instance.Next();
        gift.IncreaseProgress();
        gift.IncreaseProgress();
        Assert.Equal(Status.LockedCanBeBoosted, gift.CurrentStatus());

        gift.BoostProgress();

        Assert.Equal(110, gift.ReceiveProgress);
        Assert.True(gift.IsReceived);
        Assert.True(GiftsQueue.Instance.IsAllReceived());
    }

    [Fact]
    public void A_gift_unlocking_to_use_owns_the_item_and_makes_it_fresh_in_the_shop()
    {
        using var scene = Scene(Gift(Violet, UnlockType.UnlockToUse, 100));
        var gift = GiftsQueue.Instance.Next();

        gift.IncreaseProgress();

        Assert.Equal(Status.UnlockedToUse, gift.CurrentStatus());
        Assert.True(Inventory.Instance.GetItem("Violet").IsUnlockedToUse);
        // Owning the item is not the whole effect: the same receipt also lists it in the shop and
        // flags it as fresh.
        Assert.True(Shop.Instance.GetItem("Violet").IsUnlockedToShop);
        Assert.True(Shop.Instance.GetItem("Violet").IsFreshInShop);
    }

    [Fact]
    public void A_one_video_gift_keeps_its_status_after_the_unlock_video_and_changes_it_once_bought()
    {
        using var scene = Scene(Gift(Amber, UnlockType.UnlockToShop, 100));
        var gift = GiftsQueue.Instance.Next();
        gift.IncreaseProgress();
        // This unlock kind puts the item in the shop without granting it. Amber is priced at one
        // video there, which is what the status reports.
        Assert.False(Inventory.Instance.GetItem("Amber").IsUnlockedToUse);
        Assert.Equal(Status.UnlockedToShopForOneVideo, gift.CurrentStatus());

        // The gift panel's unlock video owns the item but leaves the price alone.
        Inventory.Instance.GetItem("Amber").UnlockToUse();
        // The status follows the shop price, not ownership, so it stays the same while the price
        // is still one video.
        Assert.Equal(Status.UnlockedToShopForOneVideo, gift.CurrentStatus());

        // A purchase through the shop counts the price down to nothing.
        Shop.Instance.GetItem("Amber").SetPriceAmount(0);
        // A price of 0 is no longer exactly one video, so the status falls back to the plain shop
        // one.
        Assert.Equal(Status.UnlockedToShop, gift.CurrentStatus());
    }

    [Fact]
    public void A_gift_that_cannot_be_boosted_says_so_and_one_that_gains_nothing_holds_back_the_rest()
    {
        using var scene = Scene(Gift(Frost, UnlockType.UnlockToShop, 0), Gift(Amber, UnlockType.UnlockToShop, 50));
        var gift = GiftsQueue.Instance.Next();

        // Ten levels would be ample for Amber, which needs two at 50 each. Its progress stays 0
        // because Next keeps returning Frost, which is never received.
        for (var level = 0; level < 10; level++)
        {
            GiftsQueue.Instance.Next().IncreaseProgress();
        }

        Assert.Equal(Status.LockedCanNotBeBoosted, gift.CurrentStatus());
        Assert.Same(gift, GiftsQueue.Instance.Next());
        Assert.Equal(0, GiftsQueue.Instance.Items[1].ReceiveProgress);
    }

    [Fact]
    public void Progress_and_the_received_flag_outlive_the_scene()
    {
        using var scene = Scene(Gift(Amber, UnlockType.UnlockToShop, 60), Gift(Violet, UnlockType.UnlockToUse, 60));
        // Amber reaches 60 and then 120 and is received, so the third call lands on Violet and
        // leaves it at 60.
        GiftsQueue.Instance.Next().IncreaseProgress();
        GiftsQueue.Instance.Next().IncreaseProgress();
        GiftsQueue.Instance.Next().IncreaseProgress();

        scene.Reload();

        // Violet has no received key, since that flag is written on receipt and not while progress
        // is made. The filter text matches both kinds of key.
        Assert.Equal(["AmberIsReceived", "AmberReceiveProgress", "VioletReceiveProgress"], scene.Preferences.Entries.Keys.Where(key => key.Contains("Rece", StringComparison.Ordinal)).Order());
        Assert.Equal("Violet", GiftsQueue.Instance.Next().Name);
        Assert.Equal(60, GiftsQueue.Instance.Next().ReceiveProgress);
    }

    [Fact]
    public void An_empty_track_is_all_received_and_has_no_next_gift()
    {
        using var scene = Scene();

        Assert.True(GiftsQueue.Instance.IsAllReceived());
        Assert.Throws<InvalidOperationException>(() => GiftsQueue.Instance.Next());
    }

    [Fact]
    public void A_gift_of_an_item_the_shop_lacks_fails_after_marking_itself_received()
    {
        var stray = Item("Stray");
        // The item is in the inventory but in no shop group, so the failure comes from the shop
        // lookup.
        using var scene = new EconomyScene(Catalogue(items: [Group("Skins", stray)], gifts: [Gift(stray, UnlockType.UnlockToShop, 100)]));
        var gift = GiftsQueue.Instance.Next();

        Assert.Throws<KeyNotFoundException>(() => gift.IncreaseProgress());

        // The flag is set before the unlock is tried, so the exception does not undo the receipt.
        Assert.True(gift.IsReceived);
    }

    [Fact]
    public void A_received_gift_of_an_unknown_unlock_kind_has_no_status()
    {
        // The cast gives an enum value outside the kinds used elsewhere here. Receiving such a
        // gift does not throw; asking for its status does.
        using var scene = Scene(Gift(Amber, (UnlockType)7, 100));
        var gift = GiftsQueue.Instance.Next();
        gift.IncreaseProgress();

        var error = Assert.Throws<InvalidOperationException>(() => gift.CurrentStatus());

        Assert.Equal("Not specified type.", error.Message);
        // With no matching kind, nothing was unlocked on receipt either.
        Assert.False(Shop.Instance.GetItem("Amber").IsFreshInShop);
    }

    private static GiftItemData Gift(InventoryItemData item, UnlockType unlock, int increase, bool canBeBoosted = false, int boostValue = 0) =>
        new(item, unlock, increase, canBeBoosted, boostValue);

    /// <summary>
    /// Amber and Frost cost one video and Violet costs 500 coins, which decides the statuses seen
    /// after a receipt.
    /// </summary>
    private static EconomyScene Scene(params GiftItemData[] gifts) => new(Catalogue(
        items: [Group("Skins", Amber, Violet, Frost)],
        shop: [ShopGroup("Skins", Entry(Amber, CurrencyType.Video, price: 1), Entry(Violet, price: 500), Entry(Frost, CurrencyType.Video, price: 1))],
        gifts: gifts));
}
