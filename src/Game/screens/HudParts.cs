using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;

namespace SphereRun.Game.Screens;

/// <summary>The small pieces screens are built from, sized in canvas reference units.</summary>
public static class HudParts
{
    /// <summary>A rectangle with both anchors and its pivot at <paramref name="anchor"/>.</summary>
    public static UiRect Rect(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = world.CreateObject(name, parent).AddComponent<UiRect>();
        rect.SetAnchor(anchor);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle filling its parent, less <paramref name="top"/> and <paramref name="bottom"/> units at those edges.</summary>
    public static UiRect Fill(World world, string name, Transform parent, float top = 0f, float bottom = 0f)
    {
        var rect = world.CreateObject(name, parent).AddComponent<UiRect>();
        rect.Stretch();
        rect.SizeDelta = new Vector2(0f, -(top + bottom));
        rect.AnchoredPosition = new Vector2(0f, (bottom - top) / 2f);
        return rect;
    }

    /// <summary>A band along the top (<paramref name="edge"/> 1) or bottom (0) edge, as wide as the parent.</summary>
    public static UiRect EdgeBar(World world, string name, Transform parent, float edge, float height)
    {
        var rect = world.CreateObject(name, parent).AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(0f, edge);
        rect.AnchorMax = new Vector2(1f, edge);
        rect.Pivot = new Vector2(0.5f, edge);
        rect.SizeDelta = new Vector2(0f, height);
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    public static Image Picture(UiRect rect, Sprite? sprite, Color color)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    public static Label Text(World world, string name, Transform parent, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var label = Rect(world, name, parent, anchor, position, box).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        return label;
    }

    /// <summary>A rounded button with a centred caption; the caption's label is named after the button.</summary>
    public static Button TextButton(World world, string name, Transform parent, string caption, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Rect(world, name, parent, anchor, position, size);
        var background = Picture(rect, Sprites.RoundedRect, color);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = background;
        var label = Text(world, name + " caption", rect.Transform, caption, size.Y * 0.42f, new Vector2(0.5f), Vector2.Zero, size);
        label.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        return button;
    }
}
