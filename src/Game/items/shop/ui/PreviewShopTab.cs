using System.Numerics;
using SphereRun.Engine.Logging;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.Tweening;
using SphereRun.Engine.UI;
using Templates.ItemSystems.InventorySystem;

namespace Templates.ItemSystems.ShopSystem.UI;

/// <summary>
/// The game's shop tab: previews the selected item in its colour with its name and stage, equips
/// through the inventory and dresses the runner at once, and makes a purchase flash.
/// </summary>
public sealed class PreviewShopTab : UniversalShopTab
{
    public const string EquippedText = "Equipped";
    public const string OwnedText = "Owned";
    public const string ForSaleText = "For sale";
    public const string FromGiftText = "Comes in a gift";

    private const float FlashSeconds = 0.35f;
    private static readonly Vector3 FlashPunch = new(0.18f, 0.18f, 0f);

    /// <summary>The parts of the preview drawn in the item's colour, at their authored opacity.</summary>
    [Authored]
    public List<Image> _previewTinted = new();

    [Authored]
    public Image _previewIcon = null!;

    [Authored]
    public Label _itemNameText = null!;

    [Authored]
    public Label _itemStageText = null!;

    /// <summary>The item shown in the preview: the selection, or before any the equipped item.</summary>
    public string? PreviewedItem { get; private set; }

    public override void Initialize()
    {
        base.Initialize();
        var entries = _shopItemsGroup.Items;
        if (entries.Count == 0)
        {
            return;
        }

        var shown = entries[0].InventoryData.Name;
        foreach (var entry in entries)
        {
            if (IsItemEquipped(entry.InventoryData.Name))
            {
                shown = entry.InventoryData.Name;
                break;
            }
        }

        ShowPreview(shown);
    }

    public override void OnItemSelected(string itemName)
    {
        ShowPreview(itemName);
        Log.Info("OnItemSelected " + itemName);
    }

    public override void OnEquipItem(string itemName)
    {
        Inventory.Instance.GetItem(itemName).SetAsEquipped();
        World.FindFirst<RunnerOutfit>()?.ApplyEquippedItems();
        ShowPreview(itemName);
        Log.Info("OnEquipItem " + itemName);
    }

    public override void OnBuyItem(string itemName)
    {
        Flash(_previewIcon.Transform.Parent ?? _previewIcon.Transform);
        if (LastClickedButton is { } cell)
        {
            Flash(cell.Transform);
        }

        Log.Info("OnBuyItem " + itemName);
    }

    private static void Flash(Transform target)
    {
        target.KillTweens();
        target.LocalScale = Vector3.One;
        target.TweenPunchScale(FlashPunch, FlashSeconds, vibrato: 6);
    }

    private void ShowPreview(string itemName)
    {
        PreviewedItem = itemName;
        var inventoryItem = Inventory.Instance.GetItem(itemName);
        var shopItem = Shop.Instance.GetItem(itemName);
        var icon = inventoryItem.Icon;
        // Each part keeps its own opacity: a trail's streak fades out behind the runner.
        foreach (var image in _previewTinted)
        {
            image.Color = icon.Tint.WithAlpha(image.Color.A);
        }

        _previewIcon.Sprite = icon.Sprite;
        _previewIcon.Color = icon.Tint;
        _itemNameText.Text = itemName;
        _itemStageText.Text = inventoryItem.IsUnlockedToUse ? (inventoryItem.IsEquipped ? EquippedText : OwnedText)
            : shopItem.IsUnlockedToShop ? ForSaleText
            : FromGiftText;
    }
}
