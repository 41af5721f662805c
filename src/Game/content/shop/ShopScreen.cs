using System.Numerics;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Templates.ItemSystems.ShopSystem.UI;
using static SphereRun.Game.Content.ShopUi;

namespace SphereRun.Game.Content;

/// <summary>
/// The shop screen of a level: its own canvas over the game with the open control (or the open
/// control placed on the start screen), and a closed container holding the header, a tab button
/// and a tab per shop group. The first group's tab starts on top with its button lit.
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

    /// <summary>Drawn over the level's own screens, under the advert stand-in.</summary>
    public const int SortOrder = 20;

    // The top of the window stays clear, so the coin counter (and coins flying to it) show over the open shop.
    private const float TopInset = 200f;

    private static readonly Vector2 Center = new(0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>Builds the screen; the open control goes under <paramref name="openControlParent"/> when given, else on the shop's canvas.</summary>
    public static ShopViewer Build(World world, ShopCatalogue catalogue, Transform? openControlParent = null)
    {
        var canvas = world.CreateObject(ObjectName).AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var viewer = canvas.SceneObject.AddComponent<ShopViewer>();

        viewer.open = BuildOpenControl(world, openControlParent ?? canvas.Transform, out viewer.newItemIndicator);

        var container = Fill(world, "ShopContainer", canvas.Transform);
        viewer.container = container.SceneObject;
        // The shade takes presses, so nothing under the open shop is pressed through it.
        Paint(Fill(world, "Shade", container.Transform), Shade).Sprite = null;
        var panel = Fill(world, "Panel", container.Transform, left: 30f, right: 30f, top: TopInset, bottom: 40f);
        Paint(panel, Panel);

        var title = Text(world, "Title", panel.Transform, "Shop", 84f, new Vector2(0f, 1f), new Vector2(50f, -20f), new Vector2(400f, 110f), Ink);
        title.Alignment = UiAlignment.MiddleLeft;
        title.ShadowColor = NoShadow;
        viewer.close = Button(world, CloseName, panel.Transform, Vector2.One, new Vector2(-24f, -24f), new Vector2(110f), Ink);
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
        return viewer;
    }

    private static Button BuildOpenControl(World world, Transform parent, out SceneObject newItems)
    {
        var open = Button(world, OpenName, parent, new Vector2(0f, 0f), new Vector2(40f, 420f), new Vector2(210f, 210f), Card.WithAlpha(0.92f));
        Picture(world, "Icon", open.Transform, Sprites.Star, Top, new Vector2(0f, -24f), 110f, Highlight);
        var label = Text(world, "Label", open.Transform, "Shop", 50f, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(200f, 64f), Ink);
        label.ShadowColor = NoShadow;
        var mark = Paint(Rect(world, NewItemsName, open.Transform, Vector2.One, new Vector2(18f, 18f), new Vector2(72f)), Alert, Sprites.Circle);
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
        Picture(world, "Video", button.Transform, Sprites.Video, new Vector2(0f, 0.5f), new Vector2(20f, 0f), 70f);
        Picture(world, "Coin", button.Transform, Sprites.Coin, new Vector2(1f, 0.5f), new Vector2(-18f, 0f), 64f);
        Text(world, "Amount", button.Transform, "+" + CoinsPerVideo, 50f, Center, new Vector2(0f, 0f), new Vector2(140f, 90f));
    }
}
