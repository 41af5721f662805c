namespace Templates.ItemSystems.GiftSystem;

/// <summary>What receiving a gift unlocks: its item in the shop, or the item itself.</summary>
public enum UnlockType
{
    UnlockToShop = 0,
    UnlockToUse = 1,
}
