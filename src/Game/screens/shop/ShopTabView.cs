/*
 * Builds the page for one shop group and fills in the references its PreviewShopTab works with.
 * ShopScreen calls Build for each group with a tab button already made; Build then adds the
 * preview, the controls, the cells and the sparkle, in that order, so the sparkle lies over the
 * cells. Cells get a starting place here, and the ShopGridLayout on the page places them again
 * whenever the page's size changes.
 */
using System.Numerics;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Templates.ItemSystems.InventorySystem;
using Templates.ItemSystems.ShopSystem;
using Templates.ItemSystems.ShopSystem.UI;
using Templates.UI;
using static SphereRun.Game.Screens.ShopUi;

namespace SphereRun.Game.Screens;

/// <summary>
/// One tab of the shop screen for one shop group: an opaque page (the tabs lie over one another)
/// with the preview, the buy and equip controls beside it, and a grid of cells, one per item.
/// </summary>
internal static class ShopTabView
{
    /// <summary>
    /// Where the preview strip ends and, one gap lower, the stacked grid begins. ShopGridLayout
    /// gets the same number, so both place the first row alike.
    /// </summary>
    private const float PreviewHeight = 410f;
    private static readonly Vector2 Center = new(0.5f);

    public static PreviewShopTab Build(World world, Transform area, ShopItemsGroup group, TabButton tabButton)
    {
        var page = Fill(world, $"{group.Name}Tab", area);
        Paint(page, Panel, PanelSprite);
        var tab = page.SceneObject.AddComponent<PreviewShopTab>();
        tab.openTabButton = tabButton;
        tab.rectTransform = page;
        tab._shopItemsGroup = group;
        tab._isItemsEquipable = true;
        // The link runs both ways: ShopTabKeys goes from a tab to its button to see which one is
        // lit and to click it.
        tabButton.tabToOpen = tab;

        BuildPreview(world, page.Transform, group.Name, tab);
        BuildControls(world, page.Transform, group.Name, tab);
        var grid = page.SceneObject.AddComponent<ShopGridLayout>();
        grid.page = page;
        grid.previewHeight = PreviewHeight;
        for (var i = 0; i < group.Items.Count; i++)
        {
            // The same sum as ShopGridLayout's stacked case at scale 1. Item 4 falls in column 1,
            // row 1: x = 0 and y = -410 - 25 - 125 - 275 = -835. A short last row fills from the
            // left and is not centred.
            var column = i % ShopGridLayout.Columns;
            var row = i / ShopGridLayout.Columns;
            var step = ShopCellView.Size + ShopGridLayout.Gap;
            var x = (column - ((ShopGridLayout.Columns - 1) / 2f)) * step;
            var y = -PreviewHeight - ShopGridLayout.Gap - (ShopCellView.Size / 2f) - (row * step);
            var cell = ShopCellView.Build(world, page.Transform, i, new Vector2(x, y));
            // Both lists are filled in the order of group.Items, so an index means the same item
            // in each.
            tab.itemButtons.Add(cell);
            grid.cells.Add(cell.GetComponent<UiRect>()!);
        }

        tab._purchaseSparkle = BuildSparkle(world, page.Transform);

        return tab;
    }

    private static void BuildPreview(World world, Transform page, string groupName, PreviewShopTab tab)
    {
        // 10 down plus 400 tall comes to the 410 of PreviewHeight; a taller frame would reach into
        // the gap above the cells.
        var frame = Rect(world, "Preview", page, new Vector2(0f, 1f), new Vector2(40f, -10f), new Vector2(400f));
        Paint(frame, Muted).IsRaycastTarget = false;
        tab._preview = ItemFigureView.Build(world, $"{groupName} figure", frame.Transform, Center, new Vector2(0f, -20f), 360f);

        // The texts and controls on the right are 480 wide with a margin of 40, together the 520
        // that ShopGridLayout reserves on each side of a wide page.
        tab._itemNameText = Text(world, "ItemName", page, string.Empty, 72f, Vector2.One, new Vector2(-40f, -30f), new Vector2(480f, 90f), Ink);
        tab._itemNameText.ShadowColor = NoShadow;
        tab._itemStageText = Text(world, "ItemStage", page, string.Empty, 44f, Vector2.One, new Vector2(-40f, -125f), new Vector2(480f, 60f), Ink.WithAlpha(0.75f));
        tab._itemStageText.ShadowColor = NoShadow;
    }

    // Over the cells, moved onto the bought one when it plays.
    private static SceneObject BuildSparkle(World world, Transform page)
    {
        // A point without size: the stars are centred on it, so moving this one object carries
        // them all.
        var root = Rect(world, "Purchase sparkle", page, Center, Vector2.Zero, Vector2.Zero);
        var burst = root.SceneObject.AddComponent<SparkleBurst>();
        for (var i = 0; i < 10; i++)
        {
            burst._sparks.Add(Picture(world, "Spark", root.Transform, Sprites.Star, Center, Vector2.Zero, i % 2 == 0 ? 88f : 60f, i % 2 == 0 ? Highlight : SphereRun.Engine.Effects.Color.White));
        }

        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    // Text starting just right of a control's centred icon.
    private static Label LeftText(World world, string name, Transform parent, string text)
    {
        // Text is centred on its position at first. Moving the pivot to the left edge and setting
        // the position again makes -30 the place where the letters start, 20 past an icon 90 wide
        // centred at -95, whose right edge is at -50.
        var label = Text(world, name, parent, text, 68f, Center, new Vector2(-30f, 0f), new Vector2(260f, 100f));
        label.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
        label.SceneObject.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(-30f, 0f);
        label.Alignment = UiAlignment.MiddleLeft;
        return label;
    }

    private static void BuildControls(World world, Transform page, string groupName, PreviewShopTab tab)
    {
        // Shared by the buy and equip buttons, which occupy the same spot. Both start inactive, so
        // neither covers the other before the tab shows one.
        var position = new Vector2(-40f, -230f);
        var size = new Vector2(480f, 150f);

        var buy = Button(world, $"{groupName}Buy", page, Vector2.One, position, size, Buy);
        var buyButton = buy.SceneObject.AddComponent<BuyButton>();
        buyButton._button = buy;
        buyButton.buttonGroup = buy.SceneObject.AddComponent<CanvasGroup>();
        // Not faded when the price cannot be paid, which would leave it unreadable: a dark face instead.
        buyButton._dimmedAlpha = 1f;
        // The cast needs the button's target graphic to be an Image; another kind of graphic would
        // throw here, while the shop is being built.
        buyButton._background = (Image)buy.TargetGraphic!;
        buy.DisabledColor = SphereRun.Engine.Effects.Color.White;
        buyButton._unaffordableBackColor = UnaffordableFace;
        buyButton._unaffordableColor = Unaffordable;
        // The button has two faces in the same box, a price and a video. Each keeps its picture
        // and text under one object, so a face can be switched as a whole.
        var buyFor = Rect(world, "BuyFor", buy.Transform, Center, Vector2.Zero, size).SceneObject;
        buyButton._currencyImage = Picture(world, "Currency", buyFor.Transform, Sprites.Coin, Center, new Vector2(-95f, 0f), 90f);
        buyButton._priceAmountText = LeftText(world, "Price", buyFor.Transform, "0");
        buyButton._buyForBlock = buyFor;
        var oneVideo = Rect(world, "OneVideo", buy.Transform, Center, Vector2.Zero, size).SceneObject;
        Picture(world, "Video", oneVideo.Transform, Sprites.Video, Center, new Vector2(-95f, 0f), 90f);
        LeftText(world, "Watch", oneVideo.Transform, "Watch");
        buyButton._oneVideoBlock = oneVideo;
        buy.SceneObject.SetActive(false);
        tab._buyButton = buyButton;

        var equip = Button(world, $"{groupName}Equip", page, Vector2.One, position, size, ShopUi.Equip);
        Text(world, "Label", equip.Transform, "Equip", 64f, Center, Vector2.Zero, size);
        equip.SceneObject.SetActive(false);
        tab._equipButton = equip;
    }
}
