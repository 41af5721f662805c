using Templates.ItemSystems.GiftSystem;
using Templates.ItemSystems.InventorySystem;

namespace SphereRun.Game.Content;

/// <summary>
/// The economy's authored data: the wallet's starting coins, the item groups, the shop, the gift
/// track and the pools. Loaded and checked once when the game is installed; every level scene is
/// given the same data.
/// </summary>
public sealed record EconomyCatalogue(
    int DefaultCoins,
    IReadOnlyList<InventoryItemsGroup> ItemGroups,
    ShopCatalogue Shop,
    IReadOnlyList<GiftItemData> Gifts,
    PoolCatalogue Pools)
{
    public const string WalletFileName = "wallet.json";
    public const string ItemsFileName = "items.json";
    public const string ShopFileName = "shop.json";
    public const string GiftsFileName = "gifts.json";
    public const string PoolsFileName = "pools.json";

    /// <summary>No items, gifts or pools, and no starting coins.</summary>
    public static EconomyCatalogue Empty { get; } = new(0, [], ShopCatalogue.Empty, [], PoolCatalogue.Empty);

    /// <summary>Reads the five files; the shop names items and the gifts name items and shop entries, so they are read in that order.</summary>
    public static EconomyCatalogue Load(string contentDirectory)
    {
        var walletPath = Path.Combine(contentDirectory, WalletFileName);
        var defaultCoins = WalletFile.Parse(walletPath, ContentFile.ReadBytes(walletPath, "wallet"));
        var itemsPath = Path.Combine(contentDirectory, ItemsFileName);
        var items = InventoryFile.Parse(itemsPath, ContentFile.ReadBytes(itemsPath, "item catalogue"));
        var shopPath = Path.Combine(contentDirectory, ShopFileName);
        var shop = ShopFile.Parse(shopPath, ContentFile.ReadBytes(shopPath, "shop catalogue"), items);
        var giftsPath = Path.Combine(contentDirectory, GiftsFileName);
        var gifts = GiftTrackFile.Parse(giftsPath, ContentFile.ReadBytes(giftsPath, "gift track"), items, shop);
        var poolsPath = Path.Combine(contentDirectory, PoolsFileName);
        var pools = PoolsFile.Parse(poolsPath, ContentFile.ReadBytes(poolsPath, "pool list"));
        return new EconomyCatalogue(defaultCoins, items, shop, gifts, pools);
    }
}
