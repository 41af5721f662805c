namespace Templates.ItemSystems.InventorySystem;

/// <summary>The item just equipped and its group.</summary>
public sealed record EquippedItemData(string GroupName, string Name);
