/*
 * Loads a scene with the economy's objects from a catalogue the test describes, and offers short
 * factory methods for its parts. Tests import these statically, build a catalogue, and then reach
 * the inventory, shop, gifts or wallet through their static instances. Saved values can be read or
 * altered through Preferences.
 */
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Storage;
using SphereRun.Game.Content;
using Templates;
using Templates.ItemSystems;
using Templates.ItemSystems.GiftSystem;
using Templates.ItemSystems.InventorySystem;
using Templates.ItemSystems.ShopSystem;

namespace SphereRun.Game.Tests.Items;

/// <summary>A level scene holding only the economy's objects, given a catalogue built in code.</summary>
internal sealed class EconomyScene : IDisposable
{
    public EconomyScene(EconomyCatalogue economy)
    {
        Host = new HeadlessHost();
        World.Scenes.Register("Level", world => EconomyObjects.AddTo(world, economy));
        World.Scenes.LoadImmediately("Level");
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public PreferencesStore Preferences => World.Preferences;

    /// <summary>
    /// Parts left null become empty arrays, so a test names no more than it needs. The pool
    /// catalogue is empty, so coin flights need their own scene.
    /// </summary>
    public static EconomyCatalogue Catalogue(
        int defaultCoins = 0,
        InventoryItemsGroup[]? items = null,
        ShopItemsGroup[]? shop = null,
        GiftItemData[]? gifts = null,
        CurrencySprite[]? pictures = null) =>
        new(defaultCoins, items ?? [], new ShopCatalogue(shop ?? [], pictures ?? []), gifts ?? [], PoolCatalogue.Empty);

    public static InventoryItemData Item(string name, bool unlockedToUseByDefault = false) =>
        new(name, Picture.Of(Sprites.Circle), unlockedToUseByDefault);

    public static InventoryItemsGroup Group(string name, params InventoryItemData[] items) => new(name, items);

    public static ShopItemData Entry(InventoryItemData item, CurrencyType currency = CurrencyType.Coin, int price = 100, bool unlockedToShopByDefault = false) =>
        new(item, unlockedToShopByDefault, currency, price);

    public static ShopItemsGroup ShopGroup(string name, params ShopItemData[] entries) => new(name, entries);

    /// <summary>
    /// Rebuilds the scene from the same catalogue while the host and its world stay, so stored
    /// preferences survive and can be read back by the new objects.
    /// </summary>
    public void Reload()
    {
        World.Scenes.ReloadActive();
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
