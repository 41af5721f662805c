/*
 * Checks how items enter the shop, how they become fresh, and how their prices are kept. An item
 * is in the shop if it is usable by default, offered by default or unlocked later, and just the
 * last of these makes it fresh. Prices come from the catalogue until one is written to
 * preferences. The fixture mixes coin and video prices so that the one-video rule can be tested
 * from both sides.
 */
using SphereRun.Engine.Rendering;
using Templates;
using Templates.ItemSystems;
using Templates.ItemSystems.ShopSystem;
using static SphereRun.Game.Tests.Items.EconomyScene;

namespace SphereRun.Game.Tests.Items;

public sealed class ShopTests : IDisposable
{
    private static readonly Picture CoinPicture = Picture.Of(Sprites.Coin);

    /// <summary>
    /// Snow is usable but not marked as offered, Crimson is offered but not usable, and the rest
    /// are neither. Gold costs 1 like Amber, but in coins.
    /// </summary>
    private readonly EconomyScene _scene = new(Catalogue(
        shop:
        [
            ShopGroup(
                "Skins",
                Entry(Item("Snow", unlockedToUseByDefault: true), price: 0),
                Entry(Item("Crimson"), price: 250, unlockedToShopByDefault: true),
                Entry(Item("Amber"), CurrencyType.Video, price: 1),
                Entry(Item("Azure"), CurrencyType.Video, price: 3),
                Entry(Item("Gold"), CurrencyType.Coin, price: 1)),
        ],
        pictures: [new CurrencySprite(CurrencyType.Coin, CoinPicture)]));

    public void Dispose() => _scene.Dispose();

    private static Shop Shop => Shop.Instance;

    [Theory]
    [InlineData("Snow", true)]
    [InlineData("Crimson", true)]
    [InlineData("Amber", false)]
    public void Items_usable_or_offered_by_default_are_in_the_shop_and_none_is_fresh(string name, bool isInShop)
    {
        var item = Shop.GetItem(name);

        // Snow has no offer flag of its own; being usable by default is enough to put it in the
        // shop.
        Assert.Equal(isInShop, item.IsUnlockedToShop);
        Assert.False(item.IsFreshInShop);
    }

    [Fact]
    public void Unlocking_to_the_shop_makes_an_item_fresh_every_time_until_it_is_viewed()
    {
        var item = Shop.GetItem("Amber");

        item.UnlockToShop();
        Assert.True(item.IsUnlockedToShop);
        Assert.True(item.IsFreshInShop);
        item.MarkAsViewedInShop();
        Assert.False(item.IsFreshInShop);
        // The item is already in the shop and has been viewed, yet unlocking it again makes it
        // fresh again. The reload then shows that this state is stored.
        item.UnlockToShop();

        _scene.Reload();
        Assert.True(Shop.GetItem("Amber").IsFreshInShop);
        // Crimson was in the shop from the start without being fresh, so freshness comes from the
        // unlock call and not from first entering the shop.
        Shop.GetItem("Crimson").UnlockToShop();
        Assert.True(Shop.GetItem("Crimson").IsFreshInShop);
    }

    [Fact]
    public void A_price_of_exactly_one_video_is_recognised_as_the_countdown_reaches_it()
    {
        var azure = Shop.GetItem("Azure");
        Assert.False(azure.IsPriceEqualsOneVideo);

        // The price is read back before each step, going 3, 2, 1, as a countdown of watched videos
        // would do.
        azure.SetPriceAmount(azure.PriceAmount - 1);
        azure.SetPriceAmount(azure.PriceAmount - 1);

        Assert.Equal(1, azure.PriceAmount);
        Assert.True(azure.IsPriceEqualsOneVideo);
        Assert.True(Shop.GetItem("Amber").IsPriceEqualsOneVideo);
        // Gold's price is also 1, so the currency must be compared as well as the amount.
        Assert.False(Shop.GetItem("Gold").IsPriceEqualsOneVideo);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_stored_price_is_kept_as_given(int price)
    {
        // Neither zero nor a negative price is clamped or replaced by the authored 250. The
        // fallback of 999 below proves that the value was really stored.
        Shop.GetItem("Crimson").SetPriceAmount(price);

        Assert.Equal(price, Shop.GetItem("Crimson").PriceAmount);
        Assert.Equal(price, _scene.Preferences.GetInt("CrimsonPriceAmount", 999));
    }

    [Fact]
    public void The_authored_price_holds_until_the_price_is_written()
    {
        // Reading the price falls back to the catalogue without saving it, so a changed catalogue
        // price still reaches an item whose price was never written.
        Assert.Equal(250, Shop.GetItem("Crimson").PriceAmount);
        Assert.False(_scene.Preferences.HasKey("CrimsonPriceAmount"));
    }

    [Fact]
    public void Currency_pictures_are_found_and_a_missing_one_is_an_error()
    {
        Assert.Equal(CoinPicture, Shop.GetCurrencySprite(CurrencyType.Coin));
        // The fixture supplies a picture for coins alone, so the lookup for videos finds nothing
        // and throws instead of returning an empty picture.
        Assert.Throws<InvalidOperationException>(() => Shop.GetCurrencySprite(CurrencyType.Video));
    }

    [Fact]
    public void Unknown_names_and_groups_are_errors()
    {
        Assert.Throws<KeyNotFoundException>(() => Shop.GetItem("Ruby"));
        Assert.Throws<InvalidOperationException>(() => Shop.GetItemsGroup("Hats"));
        // Snow and Crimson are in the shop, but Amber, Azure and Gold are still locked.
        Assert.False(Shop.IsAllItemsUnlockedToShop("Skins"));
    }

    [Fact]
    public void A_name_offered_twice_fails_every_time_the_map_is_needed()
    {
        var item = Item("Snow");
        // The second scene's shop becomes the current instance, and the repeated Snow comes after
        // Crimson in its groups.
        using var scene = new EconomyScene(Catalogue(shop: [ShopGroup("Skins", Entry(item)), ShopGroup("Other", Entry(Item("Crimson")), Entry(item))]));

        Assert.Throws<ArgumentException>(() => Shop.ItemsDictionary);
        // Crimson is listed once and before the duplicate, but the lookup still fails. Unlike the
        // inventory, the shop does not keep a partly built map after the first error.
        Assert.Throws<ArgumentException>(() => Shop.GetItem("Crimson"));
    }
}
