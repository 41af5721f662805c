using System.Numerics;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Templates.ItemSystems.InventorySystem;
using Templates.ItemSystems.ShopSystem;
using Templates.ItemSystems.ShopSystem.UI;
using static SphereRun.Game.Screens.ShopUi;

namespace SphereRun.Game.Screens;

/// <summary>
/// One tab of the shop screen for one shop group: an opaque page (the tabs lie over one another)
/// with the preview, the buy and equip controls beside it, and a grid of cells, one per item.
/// </summary>
internal static class ShopTabView
{
    private const int Columns = 3;
    private const float Gap = 25f;
    private const float PreviewHeight = 410f;
    private static readonly Vector2 Center = new(0.5f);

    public static PreviewShopTab Build(World world, Transform area, ShopItemsGroup group, TabButton tabButton)
    {
        var page = Fill(world, $"{group.Name}Tab", area);
        Paint(page, Panel);
        var tab = page.SceneObject.AddComponent<PreviewShopTab>();
        tab.openTabButton = tabButton;
        tab.rectTransform = page;
        tab._shopItemsGroup = group;
        tab._isItemsEquipable = true;
        tabButton.tabToOpen = tab;

        BuildPreview(world, page.Transform, group.Name, tab);
        BuildControls(world, page.Transform, group.Name, tab);
        for (var i = 0; i < group.Items.Count; i++)
        {
            var column = i % Columns;
            var row = i / Columns;
            var x = (column - ((Columns - 1) / 2f)) * (ShopCellView.Size + Gap);
            var y = -PreviewHeight - Gap - (ShopCellView.Size / 2f) - (row * (ShopCellView.Size + Gap));
            tab.itemButtons.Add(ShopCellView.Build(world, page.Transform, i, new Vector2(x, y)));
        }

        return tab;
    }

    private static void BuildPreview(World world, Transform page, string groupName, PreviewShopTab tab)
    {
        var frame = Rect(world, "Preview", page, new Vector2(0f, 1f), new Vector2(40f, -10f), new Vector2(400f));
        Paint(frame, Muted).IsRaycastTarget = false;
        var figure = Rect(world, "Figure", frame.Transform, Center, Vector2.Zero, new Vector2(400f)).Transform;
        switch (groupName)
        {
            case RunnerOutfit.SkinsGroupName:
                Runner(world, figure, new Vector2(0f, -20f), 0.9f, tab._previewTinted);
                break;
            case RunnerOutfit.TrailsGroupName:
                // A streak fading behind a small runner.
                for (var i = 0; i < 4; i++)
                {
                    var size = 150f - (i * 28f);
                    var streak = Picture(world, "Streak", figure, Sprites.Circle, Center, new Vector2(10f - (i * 50f), -40f + (i * 8f)), size);
                    streak.SceneObject.GetComponent<UiRect>()!.SizeDelta = new Vector2(size, size * 0.55f);
                    streak.Color = streak.Color.WithAlpha(1f - (i * 0.22f));
                    tab._previewTinted.Add(streak);
                }

                Runner(world, figure, new Vector2(80f, 10f), 0.7f, null);
                break;
        }

        // In the corner beside a figure; any other group shows the icon itself, large.
        var hasFigure = tab._previewTinted.Count > 0;
        tab._previewIcon = hasFigure
            ? Picture(world, "PreviewIcon", frame.Transform, Sprites.Circle, Vector2.One, new Vector2(-14f, -14f), 80f)
            : Picture(world, "PreviewIcon", frame.Transform, Sprites.Circle, Center, Vector2.Zero, 260f);

        tab._itemNameText = Text(world, "ItemName", page, string.Empty, 72f, Vector2.One, new Vector2(-40f, -30f), new Vector2(480f, 90f), Ink);
        tab._itemNameText.ShadowColor = NoShadow;
        tab._itemStageText = Text(world, "ItemStage", page, string.Empty, 44f, Vector2.One, new Vector2(-40f, -125f), new Vector2(480f, 60f), Ink.WithAlpha(0.6f));
        tab._itemStageText.ShadowColor = NoShadow;
    }

    // A blocky runner of rounded boxes in the runner's own colours; the shirt (torso and arms) goes
    // into <paramref name="tinted"/> to take the item's colour, as a skin does on the runner.
    private static void Runner(World world, Transform parent, Vector2 at, float scale, List<Image>? tinted)
    {
        var body = Rect(world, "Runner", parent, Center, at, new Vector2(400f * scale)).Transform;
        Part("Leg", new Vector2(-34f, -110f), new Vector2(52f, 120f), Color(44, 52, 96), false);
        Part("Leg", new Vector2(34f, -110f), new Vector2(52f, 120f), Color(44, 52, 96), false);
        Part("Arm", new Vector2(-104f, 10f), new Vector2(46f, 130f), Color(108, 84, 238), true);
        Part("Arm", new Vector2(104f, 10f), new Vector2(46f, 130f), Color(108, 84, 238), true);
        Part("Torso", new Vector2(0f, 10f), new Vector2(150f, 170f), Color(108, 84, 238), true);
        Part("Head", new Vector2(0f, 150f), new Vector2(110f, 110f), Color(255, 212, 176), false);

        void Part(string name, Vector2 position, Vector2 size, SphereRun.Engine.Effects.Color color, bool isShirt)
        {
            var part = Paint(Rect(world, name, body, Center, position * scale, size * scale), color);
            part.IsRaycastTarget = false;
            if (isShirt)
            {
                tinted?.Add(part);
            }
        }
    }

    // Text starting just right of a control's centred icon.
    private static Label LeftText(World world, string name, Transform parent, string text)
    {
        var label = Text(world, name, parent, text, 68f, Center, new Vector2(-30f, 0f), new Vector2(260f, 100f));
        label.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
        label.SceneObject.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(-30f, 0f);
        label.Alignment = UiAlignment.MiddleLeft;
        return label;
    }

    private static SphereRun.Engine.Effects.Color Color(byte r, byte g, byte b) => SphereRun.Engine.Effects.Color.FromBytes(r, g, b);

    private static void BuildControls(World world, Transform page, string groupName, PreviewShopTab tab)
    {
        var position = new Vector2(-40f, -230f);
        var size = new Vector2(480f, 150f);

        var buy = Button(world, $"{groupName}Buy", page, Vector2.One, position, size, Buy);
        var buyButton = buy.SceneObject.AddComponent<BuyButton>();
        buyButton._button = buy;
        buyButton.buttonGroup = buy.SceneObject.AddComponent<CanvasGroup>();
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
