using Templates.ItemSystems.InventorySystem;

namespace Templates.ItemSystems.GiftSystem;

/// <summary>A gift of an item: percentage points earned per won level and per boost, and what receiving it unlocks.</summary>
public sealed record GiftItemData(InventoryItemData InventoryData, UnlockType UnlockType, int IncreaseValue, bool CanBeBoosted, int BoostValue);
