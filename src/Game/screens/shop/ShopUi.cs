using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;

namespace SphereRun.Game.Screens;

/// <summary>Small builders and the palette of the shop screen, in canvas reference units.</summary>
internal static class ShopUi
{
    public static readonly Color Ink = Color.FromBytes(43, 51, 80);
    public static readonly Color Panel = Color.FromBytes(243, 245, 250);
    public static readonly Color Card = Color.FromBytes(255, 255, 255);
    public static readonly Color Muted = Color.FromBytes(221, 226, 236);
    public static readonly Color Highlight = Color.FromBytes(255, 201, 60);
    // The controls' colours are deep enough for white lettering at every window size.
    public static readonly Color Buy = Color.FromBytes(34, 130, 48);
    public static readonly Color Equip = Color.FromBytes(30, 100, 210);
    public static readonly Color Video = Color.FromBytes(120, 70, 220);
    public static readonly Color Alert = Color.FromBytes(200, 30, 60);

    /// <summary>A price the wallet cannot pay, on the cells' dark band or the buy control's dark face: a light red that still reads.</summary>
    public static readonly Color Unaffordable = Color.FromBytes(255, 140, 140);

    /// <summary>The buy control's face while its price cannot be paid.</summary>
    public static readonly Color UnaffordableFace = Color.FromBytes(60, 64, 84);
    public static readonly Color OwnedGreen = Color.FromBytes(110, 230, 150);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.55f);
    public static readonly Color NoShadow = new(0f, 0f, 0f, 0f);

    /// <summary>
    /// The shop's panel and tab pages: corners small for their size, since round corners grow with
    /// the shorter side and would eat a landscape window's panel, the title with it, and let the tab
    /// beneath show through the page on top.
    /// </summary>
    public static Sprite PanelSprite { get; } = Sprite.FromShapes("ShopPanel",
        [new ShapeLayer { Kind = ShapeKind.Box, HalfSize = new Vector2(-0.01f), Radius = 0.08f }]);

    /// <summary>A rectangle anchored at one point of its parent, the pivot there too.</summary>
    public static UiRect Rect(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = world.CreateObject(name, parent).AddComponent<UiRect>();
        rect.SetAnchor(anchor);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle filling its parent but for the given insets.</summary>
    public static UiRect Fill(World world, string name, Transform parent, float left = 0f, float right = 0f, float top = 0f, float bottom = 0f)
    {
        var rect = world.CreateObject(name, parent).AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = new Vector2(-(left + right), -(top + bottom));
        rect.AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        return rect;
    }

    public static Image Paint(UiRect rect, Color color, Sprite? sprite = null)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite ?? Sprites.RoundedRect;
        image.Color = color;
        return image;
    }

    public static Image Picture(World world, string name, Transform parent, Sprite sprite, Vector2 anchor, Vector2 position, float size, Color? color = null)
    {
        var image = Paint(Rect(world, name, parent, anchor, position, new Vector2(size)), color ?? Color.White, sprite);
        image.PreserveAspect = true;
        image.IsRaycastTarget = false;
        return image;
    }

    public static Label Text(World world, string name, Transform parent, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 box, Color? color = null)
    {
        var label = Rect(world, name, parent, anchor, position, box).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Color.White;
        return label;
    }

    /// <summary>A button drawn as a rounded rectangle of <paramref name="color"/>, which its presses tint.</summary>
    public static Button Button(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var rect = Rect(world, name, parent, anchor, position, size);
        var background = Paint(rect, color);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = background;
        return button;
    }
}
