using System.Diagnostics.CodeAnalysis;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;

namespace Templates.ItemSystems.ShopSystem.UI;

/// <summary>
/// One tab of the shop screen: its tab button, its rectangle (the tabs share one area and the
/// selected one is drawn on top) and its item cells, whose selection highlight it moves.
/// </summary>
[SuppressMessage("Naming", "CA1708", Justification = "The authored field and its read-only view share a name on purpose.")]
public class ShopTab : Component
{
    [Authored]
    public TabButton openTabButton = null!;

    [Authored]
    public UiRect rectTransform = null!;

    [Authored]
    public List<ShopItemButton> itemButtons = new();

    public TabButton OpenTabButton => openTabButton;

    /// <summary>Binds the selection highlight to every cell, before the tab's own click handling.</summary>
    public virtual void Initialize()
    {
        foreach (var cell in itemButtons)
        {
            cell.OnClicked += UpdateItemButtonsSelection;
        }
    }

    public virtual void UpdateItemsStatuses()
    {
    }

    public virtual void OnShopClosed()
    {
    }

    public virtual bool HasFreshItems() => false;

    public void UpdateItemButtonsSelection(ShopItemButton selectedItem)
    {
        foreach (var cell in itemButtons)
        {
            cell.selectedImage.SetActive(cell == selectedItem);
        }
    }

    public void SetSelected(bool value)
    {
        openTabButton.SetSelected(value);
        if (value)
        {
            rectTransform.Transform.SetAsLastSibling();
        }
    }
}
