namespace Templates.ItemSystems.InventorySystem;

/// <summary>Items of which at most one is equipped at a time.</summary>
public sealed record InventoryItemsGroup(string Name, IReadOnlyList<InventoryItemData> Items);
