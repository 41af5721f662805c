namespace Templates.ItemSystems.ShopSystem;

/// <summary>Shop entries in display order.</summary>
public sealed record ShopItemsGroup(string Name, IReadOnlyList<ShopItemData> Items);
