namespace Templates.ItemSystems.ShopSystem.UI;

/// <summary>The stage of an item as its cell shows it.</summary>
public enum AvailableStatus
{
    Locked = 0,
    AvailableToUse = 1,
    AvailableToShopForCurrency = 2,
}
