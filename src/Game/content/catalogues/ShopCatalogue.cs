using Templates.ItemSystems.ShopSystem;

namespace SphereRun.Game.Content;

/// <summary>The shop's groups of entries and the picture of every currency.</summary>
public sealed record ShopCatalogue(IReadOnlyList<ShopItemsGroup> Groups, IReadOnlyList<CurrencySprite> CurrencySprites)
{
    public static ShopCatalogue Empty { get; } = new([], []);

    public bool HasEntry(string itemName) => Groups.Any(group => group.Items.Any(entry => entry.InventoryData.Name == itemName));
}
