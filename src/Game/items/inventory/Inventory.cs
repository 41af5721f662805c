using SphereRun.Engine.Scenes;

namespace Templates.ItemSystems.InventorySystem;

/// <summary>
/// Every item the player can own, by name, in authored groups. Equipping an item clears the
/// equipped flag of the rest of its group. The map is built on first use.
/// </summary>
public sealed class Inventory : Singleton<Inventory>
{
    [Authored]
    internal InventoryItemsGroup[] _itemsGroups = [];

    private Dictionary<string, InventoryItem>? _itemsDictionary;

    public IReadOnlyDictionary<string, InventoryItem> ItemsDictionary => ItemsMap;

    private Dictionary<string, InventoryItem> ItemsMap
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

    /// <summary>Builds the map group by group; a repeated name fails, leaving the items added before it.</summary>
    public void InitializeItemsDictionary()
    {
        var map = new Dictionary<string, InventoryItem>(StringComparer.Ordinal);
        _itemsDictionary = map;
        foreach (var group in _itemsGroups)
        {
            foreach (var itemData in group.Items)
            {
                map.Add(itemData.Name, new InventoryItem(group.Name, itemData, ResetGroupsEquipStatus));
            }
        }
    }

    public InventoryItem GetItem(string itemName) =>
        ItemsMap.TryGetValue(itemName, out var item) ? item : throw new KeyNotFoundException($"The inventory has no item named \"{itemName}\".");

    public InventoryItemsGroup GetItemsGroup(string groupName)
    {
        foreach (var group in _itemsGroups)
        {
            if (group.Name == groupName)
            {
                return group;
            }
        }

        throw new InvalidOperationException($"The inventory has no item group named \"{groupName}\".");
    }

    public bool HasItemsGroup(string groupName)
    {
        foreach (var group in _itemsGroups)
        {
            if (group.Name == groupName)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Writes every other item of the equipped item's group as not equipped, also those that were not.</summary>
    public void ResetGroupsEquipStatus(EquippedItemData equippedItemData)
    {
        foreach (var itemData in GetItemsGroup(equippedItemData.GroupName).Items)
        {
            if (itemData.Name != equippedItemData.Name)
            {
                GetItem(itemData.Name).ResetEquipStatus();
            }
        }
    }

    public bool IsAllItemsUnlockedToUse(string groupName)
    {
        foreach (var itemData in GetItemsGroup(groupName).Items)
        {
            if (!GetItem(itemData.Name).IsUnlockedToUse)
            {
                return false;
            }
        }

        return true;
    }
}
