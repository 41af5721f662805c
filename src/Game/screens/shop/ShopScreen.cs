using System.Numerics;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using SphereRun.Game.Content;
using Templates.ItemSystems.ShopSystem.UI;
using Templates.UI;
using static SphereRun.Game.Screens.ShopUi;

namespace SphereRun.Game.Screens;

/// <summary>
/// The shop screen of a level: the open control (on the start screen in a level) and a closed
/// container holding the header, a tab button and a tab per shop group. The first group's tab
/// starts on top with its button lit.
/// </summary>
public static class ShopScreen
{
    public const string ObjectName = "Shop";
    public const string OpenName = "ShopOpen";
    public const string CloseName = "ShopClose";
    public const string CoinsForVideoName = "CoinsForVideo";
    public const string NewItemsName = "ShopNewItems";

    /// <summary>What one watched video pays in the shop.</summary>
    public const int CoinsPerVideo = 100;

    // On a canvas of its own the shop is drawn over a level's screen and under the advert stand-in.
    private const int OwnCanvasSortOrder = 20;
    private const float DefaultTopInset = 0f;

    private static readonly Vector2 Center = new(0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>Puts the shop into a level's screen: over the start screen and the bottom bar, under the level-end screen and the coin flights; the open control on the start screen.</summary>
    public static ShopViewer AddTo(World world, LevelHud hud, ShopCatalogue catalogue)
    {
        var viewer = Build(world, catalogue, hud.Canvas.Transform, hud.StartScreen.Transform, LevelHud.TopBarHeight);
        viewer.Transform.SetSiblingIndex(hud.BottomBar.Transform.GetSiblingIndex() + 1);
        return viewer;
    }

    /// <summary>
    /// Builds the screen under <paramref name="parent"/>, or on a canvas of its own without one. The open
    /// control goes under <paramref name="openControlParent"/> when given; <paramref name="topInset"/> is
    /// left clear at the top for the coin counter.
    /// </summary>
    public static ShopViewer Build(World world, ShopCatalogue catalogue, Transform? parent = null, Transform? openControlParent = null, float topInset = DefaultTopInset)
    {
        SceneObject root;
        if (parent is null)
        {
            root = world.CreateObject(ObjectName);
            root.AddComponent<Canvas>().SortOrder = OwnCanvasSortOrder;
        }
        else
        {
            root = Fill(world, ObjectName, parent).SceneObject;
        }

        var viewer = root.AddComponent<ShopViewer>();
        viewer.open = BuildOpenControl(world, openControlParent ?? root.Transform, out viewer.newItemIndicator);

        var container = Fill(world, "ShopContainer", root.Transform, top: topInset);
        viewer.container = container.SceneObject;
        // The shade takes presses, so nothing under the open shop is pressed through it.
        Paint(Fill(world, "Shade", container.Transform), Shade).Sprite = null;
        var panel = Fill(world, "Panel", container.Transform, left: 30f, right: 30f, top: 0f, bottom: 40f);
        Paint(panel, Panel, PanelSprite);

        var title = Text(world, "Title", panel.Transform, "Shop", 84f, new Vector2(0f, 1f), new Vector2(70f, -30f), new Vector2(400f, 110f), Ink);
        title.Alignment = UiAlignment.MiddleLeft;
        title.ShadowColor = NoShadow;
        viewer.close = Button(world, CloseName, panel.Transform, Vector2.One, new Vector2(-24f, -24f), new Vector2(110f), Ink);
        viewer.close.IsCancel = true;
        viewer.close.SceneObject.GetComponent<Image>()!.Sprite = Sprites.Circle;
        Text(world, "X", viewer.close.Transform, "X", 60f, Center, new Vector2(0f, 2f), new Vector2(100f));
        BuildCoinsForVideo(world, panel.Transform);

        var tabArea = Fill(world, "Tabs", panel.Transform, left: 20f, right: 20f, top: 290f, bottom: 20f);
        var groups = catalogue.Groups;
        var tabWidth = Math.Min(320f, 940f / Math.Max(1, groups.Count));
        for (var i = 0; i < groups.Count; i++)
        {
            var x = (i - ((groups.Count - 1) / 2f)) * (tabWidth + 20f);
            var tabButton = BuildTabButton(world, panel.Transform, groups[i].Name, new Vector2(x, -160f), new Vector2(tabWidth, 110f));
            viewer.tabs.Add(ShopTabView.Build(world, tabArea.Transform, groups[i], tabButton));
        }

        // Authored start: the first tab on top and lit, the rest unlit.
        for (var i = viewer.tabs.Count - 1; i >= 0; i--)
        {
            viewer.tabs[i].SetSelected(i == 0);
        }

        container.SceneObject.SetActive(false);
        root.AddComponent<ShopTabKeys>().viewer = viewer;
        return viewer;
    }

    private static Button BuildOpenControl(World world, Transform parent, out SceneObject newItems)
    {
        var open = Button(world, OpenName, parent, new Vector2(1f, 1f), new Vector2(-40f, -60f), new Vector2(210f, 210f), Card.WithAlpha(0.92f));
        Picture(world, "Icon", open.Transform, Sprites.Star, Top, new Vector2(0f, -24f), 110f, Highlight);
        var label = Text(world, "Label", open.Transform, "Shop", 50f, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(200f, 64f), Ink);
        label.ShadowColor = NoShadow;
        var mark = Paint(Rect(world, NewItemsName, open.Transform, new Vector2(0f, 1f), new Vector2(-18f, 18f), new Vector2(72f)), Alert, Sprites.Circle);
        mark.IsRaycastTarget = false;
        Text(world, "Mark", mark.Transform, "!", 54f, Center, Vector2.Zero, new Vector2(72f)).ShadowColor = NoShadow;
        newItems = mark.SceneObject;
        newItems.SetActive(false);
        return open;
    }

    private static TabButton BuildTabButton(World world, Transform parent, string groupName, Vector2 position, Vector2 size)
    {
        var button = Button(world, $"{groupName}TabButton", parent, Top, position, size, Muted);
        var lit = Paint(Fill(world, "Lit", button.Transform), Highlight);
        lit.IsRaycastTarget = false;
        var label = Text(world, "Label", button.Transform, groupName, 54f, Center, Vector2.Zero, size, Ink);
        label.ShadowColor = NoShadow;
        var tabButton = button.SceneObject.AddComponent<TabButton>();
        tabButton.button = button;
        tabButton.selectedImage = lit.SceneObject;
        return tabButton;
    }

    private static void BuildCoinsForVideo(World world, Transform panel)
    {
        var button = Button(world, CoinsForVideoName, panel, Vector2.One, new Vector2(-160f, -24f), new Vector2(300f, 110f), ShopUi.Video);
        var coinsForVideo = button.SceneObject.AddComponent<GetMoneyForVideo>();
        coinsForVideo._moneyAmount = CoinsPerVideo;
        coinsForVideo.button = button;
        coinsForVideo.coinsMoveFrom = button.Transform;
        Picture(world, "Video", button.Transform, Sprites.Video, new Vector2(0f, 0.5f), new Vector2(20f, 0f), 70f);
        Picture(world, "Coin", button.Transform, Sprites.Coin, new Vector2(1f, 0.5f), new Vector2(-18f, 0f), 64f);
        Text(world, "Amount", button.Transform, "+" + CoinsPerVideo, 50f, Center, new Vector2(0f, 0f), new Vector2(140f, 90f));
    }
}
