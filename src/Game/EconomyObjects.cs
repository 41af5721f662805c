/*
 * Gives the wallet, inventory, shop, gift queue and pooler an object each and fills them from the
 * catalogue, before the track and HUD are built.
 */
using SphereRun.Engine.Hosting;
using SphereRun.Game.Content;
using Templates;
using Templates.ItemSystems.GiftSystem;
using Templates.ItemSystems.InventorySystem;
using Templates.ItemSystems.ShopSystem;

namespace SphereRun.Game;

/// <summary>The economy's one-per-scene components of a level, each given its authored data.</summary>
public static class EconomyObjects
{
    public static void AddTo(World world, EconomyCatalogue economy)
    {
        // Data is assigned once AddComponent has returned, so code running inside that call does
        // not see it yet.
        world.CreateObject(nameof(PlayerWallet)).AddComponent<PlayerWallet>().defaultCoins = economy.DefaultCoins;
        world.CreateObject(nameof(Inventory)).AddComponent<Inventory>()._itemsGroups = [.. economy.ItemGroups];

        var shop = world.CreateObject(nameof(Shop)).AddComponent<Shop>();
        shop._itemsGroups = [.. economy.Shop.Groups];
        shop._currencySprites = [.. economy.Shop.CurrencySprites];

        // The spread builds a new collection, so adding or removing entries here leaves the
        // catalogue, reused at each level load, as it was.
        world.CreateObject(nameof(GiftsQueue)).AddComponent<GiftsQueue>()._receivingQueue = [.. economy.Gifts];

        var pooler = world.CreateObject(nameof(ObjectPooler)).AddComponent<ObjectPooler>();
        pooler.pools = [.. economy.Pools.Pools];
        pooler.poolGroups = [.. economy.Pools.Groups];
    }
}
