using System.Numerics;
using SphereRun.Engine.Logging;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.Tweening;
using SphereRun.Engine.UI;
using SphereRun.Engine.Audio;
using Templates.Audio;
using Templates.ItemSystems.InventorySystem;

namespace Templates.ItemSystems.ShopSystem.UI;

/// <summary>
/// The game's shop tab: previews the selected item on the runner figure with its name and stage,
/// equips through the inventory and dresses the runner at once, and celebrates a purchase. Before
/// any selection the figure shows what the runner wears.
/// </summary>
public sealed class PreviewShopTab : UniversalShopTab
{
    public const string EquippedText = "Equipped";
    public const string OwnedText = "Owned";
    public const string ForSaleText = "For sale";
    public const string FromGiftText = "Comes in a gift";
    public const string OwnLookText = "Your runner";
    public const string WornNowText = "Worn now";

    private const float FlashSeconds = 0.35f;
    private static readonly Vector3 FlashPunch = new(0.18f, 0.18f, 0f);

    [Authored]
    public ItemFigure _preview = null!;

    [Authored]
    public Label _itemNameText = null!;

    [Authored]
    public Label _itemStageText = null!;

    /// <summary>Played at a purchase over the bought cell: a burst of sparkles.</summary>
    [Authored]
    public SceneObject? _purchaseSparkle;

    /// <summary>The item shown in the preview: the selection, or before any the equipped item (null for the runner's own look).</summary>
    public string? PreviewedItem { get; private set; }

    public override void Initialize()
    {
        base.Initialize();
        ShowWorn();
    }

    public override void UpdateItemsStatuses()
    {
        // Another tab may have changed what the runner wears since this tab last drew it.
        if (LastClickedButton is null)
        {
            ShowWorn();
        }

        base.UpdateItemsStatuses();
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
        foreach (var tab in World.FindAll<PreviewShopTab>())
        {
            tab.RefreshPreview();
        }

        Log.Info("OnEquipItem " + itemName);
    }

    public override void OnBuyItem(string itemName)
    {
        Flash(_itemNameText.Transform);
        if (LastClickedButton is { } cell)
        {
            Flash(cell.Transform);
            if (_purchaseSparkle is { } sparkle)
            {
                sparkle.Transform.Position = cell.Transform.Position;
                sparkle.SetActive(false);
                sparkle.SetActive(true);
            }
        }

        _preview.Turn();
        GameAudio.Play(GameSound.Purchase, SoundKind.Interface);
        Log.Info("OnBuyItem " + itemName);
    }

    /// <summary>Draws the preview again from the stored state: what is previewed, on what the runner wears now.</summary>
    public void RefreshPreview()
    {
        if (PreviewedItem is { } item)
        {
            ShowPreview(item);
        }
        else
        {
            ShowWorn();
        }
    }

    private static void Flash(Transform target)
    {
        target.KillTweens();
        target.LocalScale = Vector3.One;
        target.TweenPunchScale(FlashPunch, FlashSeconds, vibrato: 6);
    }

    private void ShowWorn()
    {
        var worn = RunnerOutfit.FindEquipped(_shopItemsGroup.Name);
        if (worn is not null && Shop.Instance.ItemsDictionary.ContainsKey(worn.Name))
        {
            ShowPreview(worn.Name);
            return;
        }

        PreviewedItem = null;
        _preview.ShowWorn(_shopItemsGroup.Name);
        _itemNameText.Text = OwnLookText;
        _itemStageText.Text = WornNowText;
    }

    private void ShowPreview(string itemName)
    {
        PreviewedItem = itemName;
        var inventoryItem = Inventory.Instance.GetItem(itemName);
        var shopItem = Shop.Instance.GetItem(itemName);
        _preview.ShowItem(inventoryItem);
        _itemNameText.Text = itemName;
        _itemStageText.Text = inventoryItem.IsUnlockedToUse ? (inventoryItem.IsEquipped ? EquippedText : OwnedText)
            : shopItem.IsUnlockedToShop ? ForSaleText
            : FromGiftText;
    }
}
