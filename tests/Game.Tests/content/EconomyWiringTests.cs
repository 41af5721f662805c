/*
 * Checks that the wallet, inventory, shop and gift queue reach the level scenes with the shipped
 * data and keep their state between levels. Expected values come from the installed game's own
 * economy data rather than fixed numbers, so most catalogue edits need no change here. The tests
 * read the live objects through their static Instance properties, which makes a scene load
 * necessary before the first read.
 */
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Logging;
using Templates;
using Templates.ItemSystems.GiftSystem;
using Templates.ItemSystems.InventorySystem;
using Templates.ItemSystems.ShopSystem;

namespace SphereRun.Game.Tests.Content;

public sealed class EconomyWiringTests
{
    [Fact]
    public void Every_level_scene_holds_the_economy_with_the_shipped_data()
    {
        using var host = new HeadlessHost();
        var game = SphereRunGame.Install(host.World, SphereRunGame.DefaultContentDirectory);
        var economy = game.Economy;

        foreach (var sceneName in game.Levels.SceneNames)
        {
            // Loads each scene in turn in the same host, so the checks below also cover what
            // carries over from the scene before.
            host.World.Scenes.LoadImmediately(sceneName);

            // Nothing is earned or spent in this loop, so the starting balance must hold in each
            // scene.
            Assert.Equal(economy.DefaultCoins, PlayerWallet.Instance.GetCurrencyCurrentValue("Coin"));
            // Equal counts show that no item was dropped and that no two groups share a key.
            Assert.Equal(economy.ItemGroups.Sum(group => group.Items.Count), Inventory.Instance.ItemsDictionary.Count);
            Assert.Equal(economy.Shop.Groups.Sum(group => group.Items.Count), Shop.Instance.ItemsDictionary.Count);
            Assert.Equal(economy.Gifts[0].InventoryData.Name, GiftsQueue.Instance.Next().Name);
            Assert.Equal("CoinUI", ObjectPooler.Instance.SpawnObject("CoinUI")!.Name);
        }

        // Checked after the loop, so an error logged while loading any of the scenes fails the
        // test.
        Assert.Empty(host.Capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_shipped_catalogue_offers_skins_of_distinct_colours_coin_and_video_prices_and_gifts_for_the_shop()
    {
        using var host = new HeadlessHost();
        var economy = SphereRunGame.Install(host.World, SphereRunGame.DefaultContentDirectory).Economy;
        var entries = economy.Shop.Groups.SelectMany(group => group.Items).ToList();

        Assert.True(economy.ItemGroups.Count >= 2);
        var skins = economy.ItemGroups.Single(group => group.Name == "Skins").Items;
        // Two skins with the same tint would make the distinct count smaller than the total.
        Assert.Equal(skins.Count, skins.Select(item => item.Icon.Tint).Distinct().Count());
        Assert.Contains(entries, entry => entry.currencyType == CurrencyType.Coin && entry.PriceAmount > 0);
        // The catalogue needs both kinds of video price: one paid off by a single video and one
        // that takes several.
        Assert.Contains(entries, entry => entry.currencyType == CurrencyType.Video && entry.PriceAmount == 1);
        Assert.Contains(entries, entry => entry.currencyType == CurrencyType.Video && entry.PriceAmount > 1);
        Assert.Contains(economy.Gifts, gift => gift.UnlockType == UnlockType.UnlockToUse);
        // Single throws unless a gift has exactly one shop entry, so a gift missing from the shop
        // fails here too.
        Assert.All(economy.Gifts, gift => Assert.False(entries.Single(entry => entry.InventoryData == gift.InventoryData).UnlockedToShopByDefault));
    }

    [Fact]
    public void Coins_earned_in_one_level_are_there_in_the_next()
    {
        using var host = new HeadlessHost();
        var game = SphereRunGame.Install(host.World, SphereRunGame.DefaultContentDirectory);
        game.LoadLoaderScene();
        host.Step();

        // Coins and an unlocked item are changed together, since the wallet and the inventory each
        // have to carry their own state over.
        PlayerWallet.Instance.IncreaseCurrency("Coin", 125);
        Inventory.Instance.GetItem("Crimson").UnlockToUse();
        Observer.Instance.OnLoadNextScene?.Invoke();
        // The requested load is carried out by this step; the asserts must come after it.
        host.Step();

        Assert.Equal(game.Levels.Queue.levels[1].sceneName, host.World.Scenes.Active.Name);
        // Instance is read afresh after the load instead of being held from before it.
        Assert.Equal(game.Economy.DefaultCoins + 125, PlayerWallet.Instance.GetCurrencyCurrentValue("Coin"));
        Assert.True(Inventory.Instance.GetItem("Crimson").IsUnlockedToUse);
    }
}
