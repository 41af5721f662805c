/*
 * Checks which items are equipped or usable, and that both flags are kept in preferences under the
 * item's name. Equipping works per group, while lookup by name goes through one map over all
 * groups, so names must be unique across them. The fixture has a group of three skins and a group
 * of one trail.
 */
using Templates.ItemSystems.InventorySystem;
using static SphereRun.Game.Tests.Items.EconomyScene;

namespace SphereRun.Game.Tests.Items;

public sealed class InventoryTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test starts with fresh
    /// preferences.
    /// </summary>
    private readonly EconomyScene _scene = new(Catalogue(items:
    [
        Group("Skins", Item("Snow", unlockedToUseByDefault: true), Item("Crimson"), Item("Azure")),
        Group("Trails", Item("Spark")),
    ]));

    public void Dispose() => _scene.Dispose();

    private static Inventory Inventory => Inventory.Instance;

    [Fact]
    public void On_a_fresh_install_nothing_is_equipped_and_only_default_items_are_usable()
    {
        Assert.All(Inventory.ItemsDictionary.Values, item => Assert.False(item.IsEquipped));
        Assert.Equal(["Snow"], Inventory.ItemsDictionary.Values.Where(item => item.IsUnlockedToUse).Select(item => item.Name));
        Assert.False(Inventory.IsAllItemsUnlockedToUse("Skins"));
    }

    [Fact]
    public void Equipping_an_item_unequips_the_rest_of_its_group_only()
    {
        // Spark belongs to the other group and is equipped first, so that a change reaching beyond
        // Skins would show.
        Inventory.GetItem("Spark").SetAsEquipped();
        Inventory.GetItem("Crimson").SetAsEquipped();

        Inventory.GetItem("Azure").SetAsEquipped();

        Assert.Equal(["Azure", "Spark"], Inventory.ItemsDictionary.Values.Where(item => item.IsEquipped).Select(item => item.Name).Order());
        // Every other item of the group is written, also the ones that were never equipped.
        Assert.Equal(0, _scene.Preferences.GetInt("SnowIsEquipped", -1));
    }

    [Fact]
    public void Equipping_again_writes_the_same_flags_again()
    {
        Inventory.GetItem("Azure").SetAsEquipped();
        // Sets a second equipped flag behind the inventory's back. Equipping Azure again must
        // clear it, so an early return for an item already equipped would break this.
        _scene.Preferences.SetInt("CrimsonIsEquipped", 1);

        Inventory.GetItem("Azure").SetAsEquipped();

        Assert.True(Inventory.GetItem("Azure").IsEquipped);
        Assert.False(Inventory.GetItem("Crimson").IsEquipped);
    }

    [Fact]
    public void A_locked_item_can_be_equipped_and_unlocking_is_kept_across_scenes()
    {
        // Equipping does not check for ownership and does not grant it either: after the reload
        // Crimson is equipped yet still locked.
        Inventory.GetItem("Crimson").SetAsEquipped();
        Inventory.GetItem("Azure").UnlockToUse();
        Inventory.GetItem("Snow").UnlockToUse();

        _scene.Reload();

        Assert.True(Inventory.GetItem("Crimson").IsEquipped);
        Assert.False(Inventory.GetItem("Crimson").IsUnlockedToUse);
        Assert.True(Inventory.GetItem("Azure").IsUnlockedToUse);
        // Snow is usable by default, but unlocking it still writes the key.
        Assert.Equal(1, _scene.Preferences.GetInt("SnowIsUnlockedToUse"));
        Assert.False(Inventory.IsAllItemsUnlockedToUse("Trails"));
    }

    [Fact]
    public void Unknown_names_and_groups_are_errors()
    {
        Assert.Throws<KeyNotFoundException>(() => Inventory.GetItem("Ruby"));
        // The exception differs by route: a missing item fails in the map, a missing group in the
        // search for it.
        Assert.Throws<InvalidOperationException>(() => Inventory.GetItemsGroup("Hats"));
        Assert.Throws<InvalidOperationException>(() => Inventory.IsAllItemsUnlockedToUse("Hats"));
    }

    [Fact]
    public void A_name_listed_twice_fails_the_map_which_keeps_the_items_before_it()
    {
        // Loading this scene makes its inventory the current instance, so the static property
        // below no longer reads the fixture's one.
        using var scene = new EconomyScene(Catalogue(items: [Group("Skins", Item("Snow")), Group("Other", Item("Crimson"), Item("Snow"), Item("Azure"))]));

        Assert.Throws<ArgumentException>(() => Inventory.ItemsDictionary);

        // The first access threw at the second Snow, after Snow and Crimson had gone in. The next
        // access returns that partial map without an error, and Azure is missing from it.
        Assert.Equal(["Snow", "Crimson"], Inventory.ItemsDictionary.Keys);
    }
}
