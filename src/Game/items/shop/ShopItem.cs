using Templates.Tools;

namespace Templates.ItemSystems.ShopSystem;

/// <summary>One shop entry's persisted state: offered in the shop, fresh (not yet looked at) and its current price.</summary>
public sealed class ShopItem
{
    public const string IsUnlockedToShopKeySuffix = "IsUnlockedToShop";
    public const string IsFreshInShopKeySuffix = "IsFreshInShop";
    public const string PriceAmountKeySuffix = "PriceAmount";

    private readonly ShopItemData _shopData;
    private readonly PlayerPrefsProperty<bool> _isUnlockedToShop;
    private readonly PlayerPrefsProperty<bool> _isFreshInShop;
    private readonly PlayerPrefsProperty<int> _priceAmount;

    public ShopItem(ShopItemData shopData)
    {
        _shopData = shopData;
        var name = shopData.InventoryData.Name;
        _isUnlockedToShop = new PlayerPrefsProperty<bool>(name + IsUnlockedToShopKeySuffix, false);
        _isFreshInShop = new PlayerPrefsProperty<bool>(name + IsFreshInShopKeySuffix, false);
        // The authored price is the default, so a changed price reaches every player who never paid towards it.
        _priceAmount = new PlayerPrefsProperty<int>(name + PriceAmountKeySuffix, shopData.PriceAmount);
    }

    public string Name => _shopData.InventoryData.Name;

    public Picture Icon => _shopData.InventoryData.Icon;

    public CurrencyType CurrencyType => _shopData.currencyType;

    public int PriceAmount => _priceAmount.Value;

    /// <summary>An item usable by default is offered by default too.</summary>
    public bool IsUnlockedToShopByDefault => _shopData.UnlockedToShopByDefault || _shopData.InventoryData.UnlockedToUseByDefault;

    public bool IsUnlockedToShop => IsUnlockedToShopByDefault || _isUnlockedToShop.Value;

    public bool IsPriceEqualsOneVideo => CurrencyType == CurrencyType.Video && PriceAmount == 1;

    /// <summary>The price as authored, before any video was watched towards it.</summary>
    public int AuthoredPriceAmount => _shopData.PriceAmount;

    /// <summary>Videos watched towards a video price: the authored price less what is still to watch.</summary>
    public int VideosWatched => CurrencyType == CurrencyType.Video ? Math.Max(0, AuthoredPriceAmount - PriceAmount) : 0;

    /// <summary>Some but not all of a video price is watched.</summary>
    public bool IsPartlyPaidInVideos => VideosWatched > 0 && PriceAmount > 0;

    /// <summary>How a partly paid video price reads: "1 of 2", the videos watched of the videos it takes.</summary>
    public string VideosWatchedText() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} of {1}", VideosWatched, AuthoredPriceAmount);

    public bool IsFreshInShop => _isFreshInShop.Value;

    public void SetPriceAmount(int value) => _priceAmount.Value = value;

    public void UnlockToShop()
    {
        _isUnlockedToShop.Value = true;
        _isFreshInShop.Value = true;
    }

    public void MarkAsViewedInShop() => _isFreshInShop.Value = false;
}
