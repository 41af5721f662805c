using SphereRun.Engine.Scenes;

namespace Templates.ItemSystems.ShopSystem;

/// <summary>
/// The items offered for sale, by name, in authored groups, and the picture of each currency.
/// The map is built on first use and kept only once it is complete.
/// </summary>
public sealed class Shop : Singleton<Shop>
{
    [Authored]
    internal ShopItemsGroup[] _itemsGroups = [];

    [Authored]
    internal List<CurrencySprite> _currencySprites = new();

    private Dictionary<string, ShopItem>? _itemsDictionary;

    public IReadOnlyDictionary<string, ShopItem> ItemsDictionary => ItemsMap;

    private Dictionary<string, ShopItem> ItemsMap
    {
        get
        {
            if (_itemsDictionary is null)
            {
                InitializeItemsDictionary();
            }

            return _itemsDictionary!;
        }
    }

    /// <summary>Builds the map of every group's entries; a repeated name fails and nothing is kept, so the next use fails again.</summary>
    public void InitializeItemsDictionary()
    {
        var map = new Dictionary<string, ShopItem>(StringComparer.Ordinal);
        foreach (var group in _itemsGroups)
        {
            foreach (var entry in group.Items)
            {
                map.Add(entry.InventoryData.Name, new ShopItem(entry));
            }
        }

        _itemsDictionary = map;
    }

    public ShopItem GetItem(string itemName) =>
        ItemsMap.TryGetValue(itemName, out var item) ? item : throw new KeyNotFoundException($"The shop has no item named \"{itemName}\".");

    public ShopItemsGroup GetItemsGroup(string groupName)
    {
        foreach (var group in _itemsGroups)
        {
            if (group.Name == groupName)
            {
                return group;
            }
        }

        throw new InvalidOperationException($"The shop has no item group named \"{groupName}\".");
    }

    public bool IsAllItemsUnlockedToShop(string groupName)
    {
        foreach (var entry in GetItemsGroup(groupName).Items)
        {
            if (!GetItem(entry.InventoryData.Name).IsUnlockedToShop)
            {
                return false;
            }
        }

        return true;
    }

    public Picture GetCurrencySprite(CurrencyType currencyType)
    {
        foreach (var currencySprite in _currencySprites)
        {
            if (currencySprite.Currency == currencyType)
            {
                return currencySprite.Sprite;
            }
        }

        throw new InvalidOperationException($"The shop has no picture for the currency {currencyType}.");
    }
}
