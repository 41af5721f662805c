/*
 * Feeds small JSON texts to the parsers of the item, shop, gift, pool and wallet files and checks
 * either the values read or the ContentException raised. The parsers build on one another: the
 * shop is read against the parsed items, and the gifts against both, while pools and wallet stand
 * alone. Bad inputs go through AssertReported, which compares the file, the line and part of the
 * problem text. One test instead installs the game from a temporary directory that lacks some
 * catalogues.
 */
using SphereRun.Engine.Effects;
using SphereRun.Engine.Rendering;
using System.Numerics;
using System.Text;
using SphereRun.Game.Content;
using Templates;
using Templates.ItemSystems.GiftSystem;
using Templates.ItemSystems.InventorySystem;

namespace SphereRun.Game.Tests.Content;

public sealed class EconomyCatalogueFilesTests : IDisposable
{
    /// <summary>
    /// The base catalogue for the shop and gift tests. They rely on its exact contents: Snow and
    /// Amber are listed and Ruby is not, so adding Ruby here would break the cases that expect an
    /// unknown item.
    /// </summary>
    private const string Items = """
        {
          "groups": [
            { "name": "Skins", "items": [
              { "name": "Snow", "icon": { "sprite": "Circle" }, "unlockedToUseByDefault": true },
              { "name": "Amber", "icon": { "sprite": "Circle", "tint": "#FFB30080" } }
            ] }
          ]
        }
        """;

    /// <summary>
    /// Holds a picture for each of the three currencies, since a shop without one of them is
    /// rejected. It ends with a comma so that "groups" can follow directly, and it has no line
    /// break, so the line numbers in the cases that embed it depend only on the breaks written in
    /// the case.
    /// </summary>
    private const string Pictures =
        "\"currencyPictures\": [ { \"currency\": \"Coin\", \"picture\": { \"sprite\": \"Coin\" } }, { \"currency\": \"Video\", \"picture\": { \"sprite\": \"Video\" } }, { \"currency\": \"Gem\", \"picture\": { \"sprite\": \"Gem\" } } ],";

    /// <summary>
    /// Offers Amber and leaves Snow out on purpose: the gift case for Snow needs an item that the
    /// item catalogue lists but the shop does not.
    /// </summary>
    private const string Shop = "{\n  " + Pictures + """
          "groups": [ { "name": "Skins", "items": [ { "item": "Amber", "currency": "Video", "price": 1 } ] } ]
        }
        """;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has its own empty
    /// directory.
    /// </summary>
    private readonly string _directory = Directory.CreateTempSubdirectory("sphererun-economy-").FullName;

    /// <summary>
    /// Runs after each case; the delete is recursive because the missing-catalogue test leaves
    /// copied files behind.
    /// </summary>
    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void Valid_files_are_read_with_their_defaults()
    {
        var items = InventoryFile.Parse("items.json", Bytes(Items));
        // The parsed items are passed on, so the shop can turn the name "Amber" into the item
        // object itself; the gifts below need both results.
        var shop = ShopFile.Parse("shop.json", Bytes(Shop), items);
        var gifts = GiftTrackFile.Parse("gifts.json", Bytes("""{ "gifts": [ { "item": "Amber", "unlockType": "UnlockToShop", "increaseValue": 50 } ] }"""), items, shop);
        // Both pools use one template but need different tags, so both switch nameAsTag off. The
        // tag of the second really is "ignored", and the group finds the pool by it. That entry
        // also gives poolTag before nameAsTag, so the order of the two fields must not matter.
        var pools = PoolsFile.Parse("pools.json", Bytes("""{ "pools": [ { "template": "CoinUI", "nameAsTag": false, "poolTag": "CoinUI", "autoReturn": true }, { "template": "CoinUI", "poolTag": "ignored", "nameAsTag": false } ], "groups": [ { "groupTag": "Coins", "pools": [ { "pool": "CoinUI", "weight": 2 }, { "pool": "ignored" } ] } ] }"""));

        var amber = items[0].Items[1];
        // The tint is written as red, green, blue, alpha: #FFB30080 gives FF, B3, 00 and an alpha
        // of 80. The last argument is the expected default, as the JSON does not give Amber
        // unlockedToUseByDefault. The check compares with a new object, so it relies on equality
        // by value.
        Assert.Equal(new InventoryItemData("Amber", new(Sprites.Circle, Color.FromBytes(0xFF, 0xB3, 0x00, 0x80)), false), amber);
        // Snow gives no tint, and the default is white.
        Assert.Equal(Color.White, items[0].Items[0].Icon.Tint);
        // The shop entry must hold the very object from the item catalogue, not an equal copy.
        Assert.Same(amber, shop.Groups[0].Items[0].InventoryData);
        Assert.Equal(CurrencyType.Video, shop.Groups[0].Items[0].currencyType);
        Assert.Equal(3, shop.CurrencySprites.Count);
        // The final false and 0 are the defaults for the boost fields, which the JSON leaves out.
        Assert.Equal(new GiftItemData(amber, UnlockType.UnlockToShop, 50, false, 0), Assert.Single(gifts));
        Assert.Equal(1f, pools.Pools[0].autoReturnDelay);
        Assert.True(pools.Pools[0].autoReturn);
        // The first weight is given; the second is left out and becomes 0, not 1.
        Assert.Equal([2, 0], pools.Groups[0].poolsInGroup.Select(member => member.weight));
        Assert.Same(pools.Pools[1], pools.Groups[0].poolsInGroup[1].pool);
    }

    [Theory]
    [InlineData("{ \"groups\": [ { \"name\": \"A\", \"items\": [\n { \"name\": \"Snow\", \"icon\": { \"sprite\": \"Circle\" } } ] },\n { \"name\": \"B\", \"items\": [\n { \"name\": \"Snow\", \"icon\": { \"sprite\": \"Star\" } } ] } ] }", 4, "the item \"Snow\" is listed twice: in the group \"A\" and again in \"B\"")]
    [InlineData("{ \"groups\": [ { \"name\": \"A\", \"items\": [] },\n { \"name\": \"A\", \"items\": [] } ] }", 2, "the item group \"A\" is listed twice")]
    [InlineData("{ \"groups\": [ { \"name\": \"A\", \"items\": [\n { \"name\": \"Snow\" } ] } ] }", 2, "the item \"Snow\" has no \"icon\"")]
    [InlineData("{ \"groups\": [ { \"name\": \"A\", \"items\": [\n { \"name\": \"Snow\", \"icon\": { \"sprite\": \"Circle\", \"tint\": \"red\" } } ] } ] }", 2, "the item \"Snow\" has the tint \"red\"")]
    [InlineData("{ \"groups\": [ { \"name\": \"A\", \"items\": [\n { \"name\": \"Snow\", \"icon\": { \"sprite\": \"../x.png\" } } ] } ] }", 2, "names the sprite \"../x.png\"")]
    [InlineData("{ \"groups\": [ { \"name\": \"A\", \"items\": [\n { \"name\": \"Snow\", \"icon\": { \"sprite\": \"Hexagon\" } } ] } ] }", 2, "names the sprite \"Hexagon\", which is not a built-in sprite")]
    [InlineData("{ \"groups\": [ { \"name\": \"A\", \"items\": [ { \"name\": \" \" } ] } ] }", 1, "has an empty \"name\"")]
    [InlineData("{ \"groups\": [ { \"items\": [], \"name\": \"A\" } ] }", 1, "item group 0 must give its \"name\" before its \"items\"")]
    [InlineData("{ \"groups\": [ { \"name\": \"A\", \"items\": [ { \"name\": \"Snow\", \"price\": 3 } ] } ] }", 1, "the item \"Snow\" has an unknown field \"price\"")]
    [InlineData("{ \"group\": [] }", 1, "the item catalogue has an unknown field \"group\"")]
    [InlineData("{ }", null, "the \"groups\" array is missing")]
    [InlineData("{ \"groups\": [ ", 1, "the file is not valid JSON")]
    public void A_bad_item_catalogue_is_reported_with_its_line_and_item(string json, int? line, string problem) =>
        AssertReported("items.json", line, problem, () => InventoryFile.Parse("items.json", Bytes(json)));

    [Theory]
    [InlineData("{ " + Pictures + " \"groups\": [ { \"name\": \"S\", \"items\": [\n { \"item\": \"Ruby\", \"currency\": \"Coin\", \"price\": 5 } ] } ] }", 2, "offers the item \"Ruby\", which the item catalogue does not list")]
    [InlineData("{ " + Pictures + " \"groups\": [ { \"name\": \"S\", \"items\": [ { \"item\": \"Amber\", \"currency\": \"Coin\", \"price\": 5 } ] },\n { \"name\": \"T\", \"items\": [\n { \"item\": \"Amber\", \"currency\": \"Coin\", \"price\": 5 } ] } ] }", 3, "the item \"Amber\" is offered twice: in the shop group \"S\" and again in \"T\"")]
    [InlineData("{ \"currencyPictures\": [ { \"currency\": \"Coin\", \"picture\": { \"sprite\": \"Coin\" } } ], \"groups\": [] }", null, "the currency Video, Gem has no picture")]
    [InlineData("{ \"currencyPictures\": [ { \"currency\": \"Coin\", \"picture\": { \"sprite\": \"Coin\" } },\n { \"currency\": \"Coin\", \"picture\": { \"sprite\": \"Star\" } } ] }", 2, "the currency Coin has a second picture")]
    [InlineData("{ \"currencyPictures\": [ { \"currency\": \"coin\" } ] }", 1, "\"currency\" is \"coin\"; it must be one of Coin, Video, Gem")]
    [InlineData("{ " + Pictures + " \"groups\": [ { \"name\": \"S\", \"items\": [ { \"item\": \"Amber\", \"currency\": \"Video\",\n \"price\": 0 } ] } ] }", 2, "the shop entry of \"Amber\" costs 0 videos")]
    [InlineData("{ " + Pictures + " \"groups\": [ { \"name\": \"S\", \"items\": [ { \"item\": \"Amber\", \"currency\": \"Coin\", \"price\": -1 } ] } ] }", 1, "the shop entry of \"Amber\" has the price -1")]
    [InlineData("{ " + Pictures + " \"groups\": [ { \"name\": \"S\", \"items\": [ { \"item\": \"Amber\", \"price\": 1.5 } ] } ] }", 1, "\"price\" must be a whole number")]
    [InlineData("{ " + Pictures + " \"groups\": [ { \"name\": \"S\", \"items\": [\n { \"item\": \"Amber\" } ] } ] }", 2, "needs an \"item\", a \"currency\" and a \"price\"")]
    public void A_bad_shop_catalogue_is_reported_with_its_line_and_item(string json, int? line, string problem) =>
        AssertReported("shop.json", line, problem, () => ShopFile.Parse("shop.json", Bytes(json), InventoryFile.Parse("items.json", Bytes(Items))));

    /// <summary>
    /// Ruby is in neither catalogue and is reported against the item catalogue, while Snow is
    /// listed there and fails only for want of a shop entry. The gift with an increase of 0 is
    /// refused although it has a boostValue of 50: with canBeBoosted false the boost cannot count,
    /// so its progress would never move. Gifts are numbered from 0 in the messages.
    /// </summary>
    [Theory]
    [InlineData("{ \"gifts\": [\n { \"item\": \"Snow\", \"unlockType\": \"UnlockToUse\", \"increaseValue\": 10 } ] }", 2, "gift 0 gives the item \"Snow\", which has no entry in the shop catalogue")]
    [InlineData("{ \"gifts\": [ { \"item\": \"Ruby\", \"unlockType\": \"UnlockToUse\", \"increaseValue\": 10 } ] }", 1, "gift 0 gives the item \"Ruby\", which the item catalogue does not list")]
    [InlineData("{ \"gifts\": [ { \"item\": \"Amber\", \"unlockType\": \"UnlockToShop\", \"increaseValue\": 10 },\n { \"item\": \"Amber\", \"unlockType\": \"UnlockToShop\", \"increaseValue\": 10 } ] }", 2, "the item \"Amber\" is given twice, by gifts 0 and 1")]
    [InlineData("{ \"gifts\": [\n { \"item\": \"Amber\", \"unlockType\": \"UnlockToShop\", \"increaseValue\": 0, \"canBeBoosted\": false, \"boostValue\": 50 } ] }", 2, "the gift of \"Amber\" can never be received")]
    [InlineData("{ \"gifts\": [ { \"item\": \"Amber\", \"unlockType\": \"UnlockToShop\", \"increaseValue\": 150 } ] }", 1, "has \"increaseValue\" 150")]
    [InlineData("{ \"gifts\": [ { \"item\": \"Amber\", \"unlockType\": \"Unlock\", \"increaseValue\": 10 } ] }", 1, "\"unlockType\" is \"Unlock\"; it must be one of UnlockToShop, UnlockToUse")]
    [InlineData("{ \"gifts\": [ { \"item\": \"Amber\", \"increaseValue\": 10 } ] }", 1, "needs an \"item\", an \"unlockType\" and an \"increaseValue\"")]
    public void A_bad_gift_track_is_reported_with_its_line_and_gift(string json, int? line, string problem)
    {
        // Items and shop are parsed outside the checked call, so an error in them fails the test
        // instead of passing for a gift error.
        var items = InventoryFile.Parse("items.json", Bytes(Items));
        var shop = ShopFile.Parse("shop.json", Bytes(Shop), items);

        AssertReported("gifts.json", line, problem, () => GiftTrackFile.Parse("gifts.json", Bytes(json), items, shop));
    }

    /// <summary>
    /// Without nameAsTag a pool takes its template name as its tag, which is why two plain CoinUI
    /// pools clash. A group's weights may add up to 2147483646, one less than int.MaxValue, so a
    /// single member of 2147483647 is already too much. The missing CoinUI tag has no line, since
    /// it concerns the whole list. Group members are looked up among the pools already read, so
    /// "groups" cannot come first.
    /// </summary>
    [Theory]
    [InlineData("{ \"pools\": [\n { \"template\": \"Coin\" } ] }", 2, "pool 0 names the template \"Coin\", which is not one of CoinUI")]
    [InlineData("{ \"pools\": [ { \"template\": \"CoinUI\" },\n { \"template\": \"CoinUI\" } ] }", 2, "the pool tag \"CoinUI\" is used twice")]
    [InlineData("{ \"pools\": [ { \"template\": \"CoinUI\" } ], \"groups\": [ { \"groupTag\": \"G\", \"pools\": [\n { \"pool\": \"Cube\" } ] } ] }", 2, "member 0 of the pool group \"G\" names the pool \"Cube\", which \"pools\" does not list")]
    [InlineData("{ \"pools\": [ { \"template\": \"CoinUI\" } ], \"groups\": [ { \"groupTag\": \"G\", \"pools\": [ { \"pool\": \"CoinUI\", \"weight\": -1 } ] } ] }", 1, "has the weight -1")]
    [InlineData("{ \"pools\": [ { \"template\": \"CoinUI\" } ], \"groups\": [ { \"groupTag\": \"G\", \"pools\": [ { \"pool\": \"CoinUI\", \"weight\": 2147483647 } ] } ] }", 1, "the weights of the pool group \"G\" add up to more than 2147483646")]
    [InlineData("{ \"pools\": [ { \"template\": \"CoinUI\" } ], \"groups\": [ { \"groupTag\": \"G\" }, { \"groupTag\": \"G\" } ] }", 1, "the group tag \"G\" is used twice")]
    [InlineData("{ \"pools\": [ { \"template\": \"CoinUI\", \"nameAsTag\": false, \"poolTag\": \"Coins\" } ] }", null, "a pool tagged \"CoinUI\" with the template \"CoinUI\" is needed")]
    [InlineData("{ \"pools\": [ { \"template\": \"CoinUI\", \"nameAsTag\": false } ] }", 1, "pool 0 has \"nameAsTag\": false but no \"poolTag\"")]
    [InlineData("{ \"pools\": [ { \"template\": \"CoinUI\",\n \"autoReturnDelay\": -0.5 } ] }", 2, "has \"autoReturnDelay\" -0.5")]
    [InlineData("{ \"groups\": [] }", 1, "\"groups\" name pools, so \"pools\" comes first")]
    public void A_bad_pool_list_is_reported_with_its_line_and_pool(string json, int? line, string problem) =>
        AssertReported("pools.json", line, problem, () => PoolsFile.Parse("pools.json", Bytes(json)));

    [Theory]
    [InlineData("{ \"defaultCoins\": -5 }", 1, "\"defaultCoins\" is -5")]
    [InlineData("{ }", null, "\"defaultCoins\" is missing")]
    [InlineData("{ \"coins\": 5 }", 1, "the wallet has an unknown field \"coins\"")]
    [InlineData("", 1, "the file is not valid JSON")]
    [InlineData("{ \"defaultCoins\": 5,\n \"defaultCoins\": 6 }", 2, "the field \"defaultCoins\" is given twice in one object (first on line 1)")]
    public void A_bad_wallet_file_is_reported(string json, int? line, string problem) =>
        AssertReported("wallet.json", line, problem, () => WalletFile.Parse("wallet.json", Bytes(json)));

    [Fact]
    public void Text_that_is_not_unicode_in_a_catalogue_key_or_value_is_reported_with_its_line()
    {
        // Written as raw bytes because encoding a C# string as UTF-8 cannot produce the byte 0xFF,
        // which is not valid anywhere in UTF-8.
        byte[] badValue = [.. "{ \"groups\": [ { \"name\": \"A\", \"items\": [\n { \"name\": \""u8, 0xFF, .. "\" } ] } ] }"u8];
        byte[] badKey = [.. "{ \"groups\": [ { \"name\": \"A\", \"items\": [\n { \"\\udc00\": 1 } ] } ] }"u8];

        foreach (var json in new[] { badValue, badKey })
        {
            AssertReported("items.json", 2, "is not valid Unicode", () => InventoryFile.Parse("items.json", json));
        }
    }

    [Fact]
    public void A_missing_catalogue_stops_the_install_with_the_file_named()
    {
        // Only the level list, wallet and items are copied. The shop file is then the first one
        // missed, and the exact message below depends on the install reading it before the other
        // absent catalogues.
        foreach (var file in new[] { SphereRunGame.LevelListFileName, EconomyCatalogue.WalletFileName, EconomyCatalogue.ItemsFileName })
        {
            File.Copy(Path.Combine(SphereRunGame.DefaultContentDirectory, file), Path.Combine(_directory, file));
        }

        using var host = new SphereRun.Engine.Hosting.HeadlessHost();
        var error = Assert.Throws<ContentException>(() => SphereRunGame.Install(host.World, _directory));

        // With no line to give, the message is just the full path, a colon and the problem.
        Assert.Equal($"{Path.Combine(_directory, EconomyCatalogue.ShopFileName)}: the shop catalogue file is missing.", error.Message);
    }

    /// <summary>
    /// GetBytes writes no byte order mark, so the parsers see exactly the text of the case.
    /// </summary>
    private static byte[] Bytes(string json) => Encoding.UTF8.GetBytes(json);

    /// <summary>
    /// The parse is passed as a delegate so that it runs inside Assert.Throws; called earlier, its
    /// exception would end the test before any check.
    /// </summary>
    private static void AssertReported(string file, int? line, string problem, Func<object> parse)
    {
        // Throws accepts ContentException itself and not a derived type.
        var error = Assert.Throws<ContentException>(parse);

        Assert.Equal(file, error.FilePath);
        // Cases quote only a part of the message, so wording around that part may change; the
        // match is case-sensitive.
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
        // A null expectation passes only when the error carries no line at all.
        Assert.Equal(line, error.Line);
    }
}
