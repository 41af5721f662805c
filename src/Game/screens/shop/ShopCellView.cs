/*
 * Builds the objects of one shop cell and wires them into the ShopItemButton it returns.
 * ShopTabView calls Build once per item, keeps the button in its tab and passes the cell's rect to
 * ShopGridLayout, which later moves and scales it. Nothing is kept here between calls. The order
 * of creation matters, because later siblings are drawn over earlier ones: rim, card, icon and
 * band, then the lock shade, then the corner marks.
 */
using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Templates.ItemSystems.ShopSystem.UI;
using static SphereRun.Game.Screens.ShopUi;

namespace SphereRun.Game.Screens;

/// <summary>One item cell: a card with the icon, a dark band for the price or the owned mark, and its badges.</summary>
internal static class ShopCellView
{
    /// <summary>
    /// ShopTabView and ShopGridLayout both take their step from this, 250 + 25 = 275, so a new size
    /// spreads the grid by itself. The icon, band and mark offsets below are plain numbers and do
    /// not follow it.
    /// </summary>
    public const float Size = 250f;

    private static readonly Vector2 Center = new(0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static ShopItemButton Build(World world, Transform parent, int index, Vector2 position)
    {
        var rect = Rect(world, $"Cell {index}", parent, new Vector2(0.5f, 1f), position, new Vector2(Size));
        // With the pivot in the middle, the position names the cell's centre, which is what both
        // grid formulas compute, and a scale from ShopGridLayout shrinks the cell about that
        // centre. The position is written again so that it holds for the new pivot.
        rect.Pivot = Center;
        rect.AnchoredPosition = position;
        var cell = rect.SceneObject;

        // 24 larger than the card and built before it, so only a rim of 12 shows on each side.
        var selected = Paint(Rect(world, "Selected", cell.Transform, Center, Vector2.Zero, new Vector2(Size + 24f)), Highlight);
        selected.SceneObject.SetActive(false);
        var card = Paint(Rect(world, "Card", cell.Transform, Center, Vector2.Zero, new Vector2(Size)), Card);
        var icon = Picture(world, "Icon", cell.Transform, Sprites.Circle, Center, new Vector2(0f, 26f), 136f);
        Paint(Rect(world, "Band", cell.Transform, Bottom, new Vector2(0f, 12f), new Vector2(Size - 24f, 66f)), Ink).IsRaycastTarget = false;

        var owned = Text(world, "Owned", cell.Transform, "Owned", 42f, Bottom, new Vector2(0f, 12f), new Vector2(Size - 40f, 66f), OwnedGreen);
        owned.ShadowColor = NoShadow;
        var currency = Picture(world, "PriceIcon", cell.Transform, Sprites.Coin, Bottom, new Vector2(-58f, 17f), 56f);
        // A child of the coin icon, so hiding the icon hides the amount with it.
        var price = Text(world, "Price", currency.Transform, "0", 44f, new Vector2(1f, 0.5f), new Vector2(12f, 0f), new Vector2(130f, 60f));
        price.Alignment = UiAlignment.MiddleLeft;
        price.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0.5f);

        // Covers the icon and the band, being built after them, yet lets the pointer through to
        // the card.
        var locked = Paint(Rect(world, "Locked", cell.Transform, Center, Vector2.Zero, new Vector2(Size)), Shade);
        locked.IsRaycastTarget = false;
        Picture(world, "Lock", locked.Transform, Sprites.Lock, Center, new Vector2(0f, 22f), 92f);
        Picture(world, "Gift", locked.Transform, Sprites.Gift, Bottom, new Vector2(0f, 18f), 58f);

        var equipped = Paint(Rect(world, "EquippedMark", cell.Transform, Vector2.One, new Vector2(10f, 10f), new Vector2(76f)), Buy, Sprites.Circle);
        equipped.IsRaycastTarget = false;
        Picture(world, "Check", equipped.Transform, Sprites.Check, Center, Vector2.Zero, 46f);

        var fresh = Paint(Rect(world, "NewMark", cell.Transform, new Vector2(0f, 1f), new Vector2(-10f, 10f), new Vector2(116f, 54f)), Alert);
        fresh.IsRaycastTarget = false;
        Text(world, "New", fresh.Transform, "NEW", 40f, Center, Vector2.Zero, new Vector2(110f, 50f)).ShadowColor = NoShadow;
        // Items usable or offered from the start keep the mark as authored here: hidden.
        fresh.SceneObject.SetActive(false);

        var button = cell.AddComponent<Button>();
        // The card is the face the button reacts with; the larger rim behind it starts inactive
        // and cannot serve.
        button.TargetGraphic = card;
        var itemButton = cell.AddComponent<ShopItemButton>();
        itemButton.button = button;
        itemButton.itemImage = icon;
        itemButton.availableImage = owned.SceneObject;
        itemButton.selectedImage = selected.SceneObject;
        itemButton.equippedImage = equipped.SceneObject;
        itemButton._lockedImage = locked;
        itemButton._currencyImage = currency;
        itemButton._priceAmountText = price;
        itemButton.isNewItemImage = fresh;
        itemButton._unaffordableColor = Unaffordable;
        return itemButton;
    }
}
