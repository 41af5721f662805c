/*
 * Plays through the shop screen by clicking named cells and buttons, then checks what is equipped,
 * previewed and worn by the runner. A ShopScene takes a saved callback that prepares the stored
 * preferences and an author callback that adjusts the shop or adds a runner to the world. Tests
 * then open the shop, select a cell, use Buy or Equip, and in places call Reload to see what
 * carries over to the next level. The runner helpers look up the current world on every call, so
 * they stay valid after a reload.
 */
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.UI;
using Templates.ItemSystems.InventorySystem;
using Templates.ItemSystems.ShopSystem.UI;

namespace SphereRun.Game.Tests.Items.ShopUi;

public sealed class ShopEquipTests
{
    /// <summary>
    /// Runs both ways of equipping: a click on the cell alone when the tab equips on selection, or
    /// the cell followed by the Equip button.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Equipping_an_item_leaves_it_the_only_equipped_cell_of_its_tab(bool equipOnSelect)
    {
        // Crimson's unlock is saved under its name plus the suffix so that it can be equipped
        // without a purchase; Snow is equipped with no such entry.
        using var scene = new ShopScene(
            saved: prefs => prefs.SetInt("Crimson" + InventoryItem.IsUnlockedToUseKeySuffix, 1),
            author: viewer => ((UniversalShopTab)viewer.tabs[0])._equipOnSelect = equipOnSelect);
        scene.Open();
        Equip("Snow");
        Equip("Crimson");

        Assert.True(ShopScene.Owned("Crimson").IsEquipped);
        Assert.False(ShopScene.Owned("Snow").IsEquipped);
        // Reads the equipped marks on the cells as well as the inventory, since Snow's mark has to
        // go away when Crimson's appears.
        Assert.Equal(["Crimson"], scene.Skins.itemButtons.Where(cell => cell.equippedImage.IsActiveSelf).Select(cell => cell.Name));
        // The selected item is already equipped, so there is nothing left for the button to do.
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
    public void Equipping_a_skin_and_a_trail_dresses_the_runner_at_once_and_in_every_level_after()
    {
        var runnerColor = Color.FromBytes(108, 84, 238);
        using var scene = new ShopScene(
            saved: prefs =>
            {
                prefs.SetInt("Crimson" + InventoryItem.IsUnlockedToUseKeySuffix, 1);
                prefs.SetInt("Spark" + InventoryItem.IsUnlockedToUseKeySuffix, 1);
            },
            author: viewer => AddRunner(viewer.World, runnerColor));
        // The starting colour is checked first, so that the change after equipping is known to
        // come from the shop.
        Assert.Equal(runnerColor, Torso().Color);
        Assert.Null(Outfit().Skin);

        scene.Open();
        scene.Click("Crimson");
        scene.Click("SkinsEquip");
        scene.Click("TrailsTabButton");
        scene.Click("Spark");
        scene.Click("TrailsEquip");

        Assert.Equal(ShopScene.Tint("Crimson"), Torso().Color);
        // Age 0 is the colour a trail particle is born with, which is where the item's tint is
        // expected.
        Assert.Equal(ShopScene.Tint("Spark"), Outfit()._trail!.ColorOverLifetime.Evaluate(0f));
        // A reload builds the level anew with an undressed runner, so the skin and trail seen
        // afterwards must come from what was stored.
        scene.Reload();
        Assert.Equal(("Crimson", "Spark"), (Outfit().Skin, Outfit().Trail));
        Assert.Equal(ShopScene.Tint("Crimson"), Torso().Color);
        // The legs are not among the outfit's body renderers and must keep the runner's own colour
        // under a skin.
        Assert.Equal(runnerColor, Legs().Color);
    }

    [Fact]
    public void The_preview_shows_what_the_runner_wears_and_a_trail_on_the_skin_worn_now()
    {
        using var scene = new ShopScene(saved: prefs => prefs.SetInt("Crimson" + InventoryItem.IsUnlockedToUseKeySuffix, 1));
        scene.Open();

        // Nothing equipped: the runner's own purple, not the first cell's item.
        Assert.Null(scene.Skins.PreviewedItem);
        Assert.Equal(PreviewShopTab.OwnLookText, scene.Skins._itemNameText.Text);
        Assert.Equal(Prefabs.PlayerTemplate.Shirt, Shirt(scene.Skins));

        scene.Click("Crimson");
        scene.Click("SkinsEquip");
        scene.Click("TrailsTabButton");
        // The trails tab has nothing selected yet but already shows the figure in the skin
        // equipped on the other tab, with the item icon hidden.
        Assert.Equal(ShopScene.Tint("Crimson"), Shirt(scene.Trails));
        Assert.False(scene.Trails._preview._icon.SceneObject.IsActiveSelf);

        scene.Click("Spark");
        Assert.Equal("Spark", scene.Trails.PreviewedItem);
        Assert.Equal(ShopScene.Tint("Crimson"), Shirt(scene.Trails));
        Assert.True(scene.Trails._preview._streak.IsActiveSelf);
        // The streak's parts may be partly transparent, so alpha is set to 1 before the colours
        // are compared.
        Assert.Equal(ShopScene.Tint("Spark"), scene.Trails._preview._streakParts[0].Color.WithAlpha(1f));

        // Reopened in the next level, the skins tab starts from what is worn.
        scene.Reload();
        scene.Open();
        Assert.Equal("Crimson", scene.Skins.PreviewedItem);
        Assert.Equal(ShopScene.Tint("Crimson"), Shirt(scene.Skins));

        static Color Shirt(PreviewShopTab tab) => tab._preview._shirt[0].Color;
    }

    [Fact]
    public void A_purchase_pops_its_cell_bursts_a_sparkle_over_it_and_turns_the_figure()
    {
        // The coins match the price exactly, the smallest amount with which the purchase can go
        // through.
        using var scene = new ShopScene(coins: ShopScene.CrimsonPrice);
        scene.Open();
        scene.Click("Crimson");
        var sparkle = scene.Skins._purchaseSparkle!;
        // The sparkle has to be off before the purchase, or finding it on afterwards would prove
        // nothing.
        Assert.False(sparkle.IsActiveSelf);

        scene.Host.Click("SkinsBuy");
        var cellPop = 0f;
        // Steps frame by frame and keeps the largest growth, because the pop's peak may fall on
        // any of these frames and be over by the last.
        for (var frame = 0; frame < 10; frame++)
        {
            scene.Host.Step();
            cellPop = MathF.Max(cellPop, scene.Cell("Crimson").Transform.LocalScale.X - 1f);
        }

        Assert.True(sparkle.IsActiveSelf);
        Assert.Equal(scene.Cell("Crimson").Transform.Position, sparkle.Transform.Position);
        Assert.True(cellPop > 0.05f, $"the cell pops (grew by {cellPop})");
        // The turn is shown by narrowing the figure's X scale, so a value below 0.9 catches it in
        // the middle.
        Assert.True(scene.Skins._preview._figure.Transform.LocalScale.X < 0.9f, "the figure is partway through its turn");

        // After a second the effects must have cleaned up: sparkle off, and cell and figure back
        // at full scale.
        scene.Host.RunSeconds(1);
        Assert.False(sparkle.IsActiveSelf);
        Assert.Equal(1f, scene.Skins._preview._figure.Transform.LocalScale.X, 3);
        Assert.Equal(1f, scene.Cell("Crimson").Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_bought_item_can_be_equipped_at_once()
    {
        using var scene = new ShopScene(coins: ShopScene.CrimsonPrice);
        scene.Open();
        scene.Click("Crimson");
        scene.Click("SkinsBuy");

        // Equip is clicked straight after Buy without selecting the cell again, so the purchase
        // itself has to bring the Equip button up.
        scene.Click("SkinsEquip");

        Assert.True(ShopScene.Owned("Crimson").IsEquipped);
        Assert.Equal(PreviewShopTab.EquippedText, scene.Skins._itemStageText.Text);
    }

    [Fact]
    public void A_locked_item_is_previewed_with_neither_control_and_stays_as_it_was()
    {
        // There are coins in plenty, so the missing Buy button is due to the item being locked and
        // not to its price.
        using var scene = new ShopScene(coins: 1000);
        scene.Open();

        scene.Click("Amber");

        Assert.Equal("Amber", scene.Skins.PreviewedItem);
        Assert.Equal(PreviewShopTab.FromGiftText, scene.Skins._itemStageText.Text);
        Assert.False(scene.IsShown("SkinsBuy"));
        Assert.False(scene.IsShown("SkinsEquip"));
        Assert.Equal(AvailableStatus.Locked, scene.Cell("Amber").Status);
    }

    /// <summary>
    /// Throws if no world is current or no runner was added, so a test that uses it must pass
    /// AddRunner to the scene.
    /// </summary>
    private static RunnerOutfit Outfit() => World.Current!.FindFirst<RunnerOutfit>()!;

    /// <summary>
    /// Index 0 is the torso because AddRunner lists it first; the two have to stay in step.
    /// </summary>
    private static MeshRenderer Torso() => Outfit()._bodyRenderers[0];

    private static MeshRenderer Legs() => Outfit().SceneObject.Transform.Find("Legs")!.SceneObject.GetComponent<MeshRenderer>()!;

    /// <summary>
    /// Builds a bare runner with as much as the outfit needs: renderers in one known colour and a
    /// trail.
    /// </summary>
    private static void AddRunner(World world, Color color)
    {
        var runner = world.CreateObject("Runner");
        MeshRenderer Mesh(string name)
        {
            var mesh = world.CreateObject(name, runner.Transform).AddComponent<MeshRenderer>();
            mesh.Color = color;
            return mesh;
        }

        var outfit = runner.AddComponent<RunnerOutfit>();
        outfit._bodyRenderers = [Mesh("Torso"), Mesh("Arms")];
        // Made as a child but left out of _bodyRenderers on purpose, so it can show which parts a
        // skin does not touch.
        Mesh("Legs");
        outfit._trail = world.CreateObject("Trail", runner.Transform).AddComponent<TrailEffect>();
    }
}
