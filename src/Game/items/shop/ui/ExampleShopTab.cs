/*
 * Shows the selected item in a single image and equips by setting the inventory item's flag, which
 * also clears the rest of its group; a purchase is only logged.
 */
using SphereRun.Engine.Logging;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Templates.ItemSystems.InventorySystem;

namespace Templates.ItemSystems.ShopSystem.UI;

/// <summary>The plainest concrete tab: previews the selected item's icon and equips through the inventory.</summary>
public sealed class ExampleShopTab : UniversalShopTab
{
    [Authored]
    public Image _itemView = null!;

    public override void OnItemSelected(string itemName)
    {
        _itemView.SceneObject.SetActive(true);
        var icon = Inventory.Instance.GetItem(itemName).Icon;
        _itemView.Sprite = icon.Sprite;
        // Set together with the sprite, since a tint left from the previous item would colour this
        // one.
        _itemView.Color = icon.Tint;
        Log.Info("OnItemSelected " + itemName);
    }

    public override void OnEquipItem(string itemName)
    {
        Inventory.Instance.GetItem(itemName).SetAsEquipped();
        Log.Info("OnEquipItem " + itemName);
    }

    public override void OnBuyItem(string itemName) => Log.Info("OnBuyItem " + itemName);
}
