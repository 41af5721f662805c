using Templates.ItemSystems.InventorySystem;
using Templates.ItemSystems.ShopSystem.UI;

namespace SphereRun.Game.Tests.Items.ShopUi;

public sealed class ShopEquipTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Equipping_an_item_leaves_it_the_only_equipped_cell_of_its_tab(bool equipOnSelect)
    {
        using var scene = new ShopScene(
            saved: prefs => prefs.SetInt("Crimson" + InventoryItem.IsUnlockedToUseKeySuffix, 1),
            author: viewer => ((UniversalShopTab)viewer.tabs[0])._equipOnSelect = equipOnSelect);
        scene.Open();
        Equip("Snow");
        Equip("Crimson");

        Assert.True(ShopScene.Owned("Crimson").IsEquipped);
        Assert.False(ShopScene.Owned("Snow").IsEquipped);
        Assert.Equal(["Crimson"], scene.Skins.itemButtons.Where(cell => cell.equippedImage.IsActiveSelf).Select(cell => cell.Name));
        Assert.False(scene.IsShown("SkinsEquip"));

        void Equip(string itemName)
        {
            scene.Click(itemName);
            if (!equipOnSelect)
            {
                scene.Click("SkinsEquip");
            }
        }
    }

    [Fact]
    public void A_bought_item_can_be_equipped_at_once()
    {
        using var scene = new ShopScene(coins: ShopScene.CrimsonPrice);
        scene.Open();
        scene.Click("Crimson");
        scene.Click("SkinsBuy");

        scene.Click("SkinsEquip");

        Assert.True(ShopScene.Owned("Crimson").IsEquipped);
        Assert.Equal(PreviewShopTab.EquippedText, scene.Skins._itemStageText.Text);
    }

    [Fact]
    public void A_locked_item_is_previewed_with_neither_control_and_stays_as_it_was()
    {
        using var scene = new ShopScene(coins: 1000);
        scene.Open();

        scene.Click("Amber");

        Assert.Equal("Amber", scene.Skins.PreviewedItem);
        Assert.Equal(PreviewShopTab.FromGiftText, scene.Skins._itemStageText.Text);
        Assert.False(scene.IsShown("SkinsBuy"));
        Assert.False(scene.IsShown("SkinsEquip"));
        Assert.Equal(AvailableStatus.Locked, scene.Cell("Amber").Status);
    }
}
