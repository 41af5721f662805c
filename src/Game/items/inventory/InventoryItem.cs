using Templates.Tools;

namespace Templates.ItemSystems.InventorySystem;

/// <summary>One item's persisted state: unlocked to use (only ever set) and equipped.</summary>
public sealed class InventoryItem
{
    /// <summary>
    /// Joined to the item's name to form the key, as in "HatIsEquipped" for an item named Hat;
    /// changing a suffix or a name leaves flags already stored unread.
    /// </summary>
    public const string IsUnlockedToUseKeySuffix = "IsUnlockedToUse";
    public const string IsEquippedKeySuffix = "IsEquipped";

    private readonly InventoryItemData _itemData;
    private readonly PlayerPrefsProperty<bool> _isUnlockedToUse;
    private readonly PlayerPrefsProperty<bool> _equipStatus;
    private readonly EquippedItemData _equippedItemData;
    private readonly Action<EquippedItemData> _onEquipped;

    public InventoryItem(string groupName, InventoryItemData itemData, Action<EquippedItemData> onEquipped)
    {
        _itemData = itemData;
        _isUnlockedToUse = new PlayerPrefsProperty<bool>(itemData.Name + IsUnlockedToUseKeySuffix, false);
        _equipStatus = new PlayerPrefsProperty<bool>(itemData.Name + IsEquippedKeySuffix, false);
        _equippedItemData = new EquippedItemData(groupName, itemData.Name);
        _onEquipped = onEquipped;
    }

    public string Name => _itemData.Name;

    /// <summary>The inventory group the item belongs to ("Skins", "Trails").</summary>
    public string GroupName => _equippedItemData.GroupName;

    public Picture Icon => _itemData.Icon;

    /// <summary>
    /// An item usable by default answers true even while its stored flag is still false.
    /// </summary>
    public bool IsUnlockedToUse => _itemData.UnlockedToUseByDefault || _isUnlockedToUse.Value;

    public bool IsUnlockedToUseByDefault => _itemData.UnlockedToUseByDefault;

    public bool IsEquipped => _equipStatus.Value;

    public void UnlockToUse() => _isUnlockedToUse.Value = true;

    /// <summary>Equips the item and unequips the rest of its group; whether it is unlocked is the caller's concern.</summary>
    public void SetAsEquipped()
    {
        _equipStatus.Value = true;
        // The callback skips the item with this name, so the flag just written survives the reset.
        _onEquipped(_equippedItemData);
    }

    public void ResetEquipStatus() => _equipStatus.Value = false;
}
