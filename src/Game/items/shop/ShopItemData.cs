using Templates.ItemSystems.InventorySystem;

namespace Templates.ItemSystems.ShopSystem;

/// <summary>An inventory item offered for sale at a price in one currency; a price in videos counts the videos to watch.</summary>
public sealed record ShopItemData(InventoryItemData InventoryData, bool UnlockedToShopByDefault, CurrencyType currencyType, int PriceAmount);
