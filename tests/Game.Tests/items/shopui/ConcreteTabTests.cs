/*
 * Checks two shop tabs on their own, without the shop screen: one whose item operations log and
 * then throw, and one that previews an icon and equips through the inventory. Each test builds an
 * EconomyScene from a catalogue, adds the tab to a bare object and calls its operations directly,
 * so the tab has only the fields that the test fills in.
 */
using SphereRun.Engine.UI;
using Templates.ItemSystems.InventorySystem;
using Templates.ItemSystems.ShopSystem.UI;
using static SphereRun.Game.Tests.Items.EconomyScene;

namespace SphereRun.Game.Tests.Items.ShopUi;

public sealed class ConcreteTabTests
{
    [Theory]
    [InlineData("OnItemSelected")]
    [InlineData("OnEquipItem")]
    [InlineData("OnBuyItem")]
    public void The_universal_tab_logs_and_fails_in_what_a_concrete_tab_must_do(string operation)
    {
        using var scene = new EconomyScene(Catalogue());
        var tab = scene.World.CreateObject("Tab").AddComponent<UniversalShopTab>();
        // Wrapped in a delegate so that the exception is raised inside Assert.Throws, which lets
        // the log be checked afterwards.
        Action call = operation switch
        {
            "OnItemSelected" => () => tab.OnItemSelected("Crimson"),
            "OnEquipItem" => () => tab.OnEquipItem("Crimson"),
            _ => () => tab.OnBuyItem("Crimson"),
        };

        Assert.Throws<NotImplementedException>(call);
        Assert.True(scene.Host.Capture.Contains(operation + " Crimson"));
    }

    [Fact]
    public void The_example_tab_previews_the_icon_and_equips_through_the_inventory()
    {
        var crimson = Item("Crimson");
        using var scene = new EconomyScene(Catalogue(items: [Group("Skins", Item("Snow"), crimson)]));
        var tab = scene.World.CreateObject("Tab").AddComponent<ExampleShopTab>();
        tab._itemView = scene.World.CreateObject("View").AddComponent<Image>();
        // Hidden first, so the active check below proves that selecting an item shows the view.
        tab._itemView.SceneObject.SetActive(false);
        Inventory.Instance.GetItem("Snow").SetAsEquipped();

        tab.OnItemSelected("Crimson");
        tab.OnEquipItem("Crimson");
        tab.OnBuyItem("Crimson");

        Assert.True(tab._itemView.SceneObject.IsActiveSelf);
        Assert.Same(crimson.Icon.Sprite, tab._itemView.Sprite);
        Assert.True(Inventory.Instance.GetItem("Crimson").IsEquipped);
        Assert.False(Inventory.Instance.GetItem("Snow").IsEquipped);
        // The suffix filter drops unrelated log entries, while the order of the three calls still
        // counts.
        Assert.Equal(["OnItemSelected Crimson", "OnEquipItem Crimson", "OnBuyItem Crimson"], scene.Host.Capture.Entries.Select(entry => entry.Message).Where(line => line.EndsWith(" Crimson", StringComparison.Ordinal)));
    }
}
