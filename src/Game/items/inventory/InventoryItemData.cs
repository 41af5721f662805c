namespace Templates.ItemSystems.InventorySystem;

/// <summary>An item the player can own and use. Its name identifies it everywhere in the economy and begins each of its keys.</summary>
public sealed record InventoryItemData(string Name, Picture Icon, bool UnlockedToUseByDefault);
