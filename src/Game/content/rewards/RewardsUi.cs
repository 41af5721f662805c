/*
 * Builds UI objects in layers, so that a change low down reaches everything above it. Rect creates
 * the scene object and places it; Picture, Text and Button each call it and add their own
 * components to the same object, and Decoration is a Picture with pointer hits turned off. Each
 * helper returns the component the caller is likely to adjust, and its SceneObject leads back to
 * the rest. Nothing is kept between calls; the only shared data is the read-only palette.
 */
using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;

namespace SphereRun.Game.Content.Rewards;

/// <summary>The small building blocks and the palette of the reward screens, in canvas reference units.</summary>
internal static class RewardsUi
{
    /// <summary>
    /// A fourth byte is the alpha: 235 of 255 is about 92% opaque, so a little of what lies behind
    /// shows through.
    /// </summary>
    public static readonly Color PanelColor = Color.FromBytes(28, 32, 52, 235);
    public static readonly Color ShadeColor = Color.FromBytes(8, 10, 20, 150);
    public static readonly Color GoldColor = Color.FromBytes(255, 206, 64);
    public static readonly Color VideoButtonColor = Color.FromBytes(76, 196, 92);
    public static readonly Color DeclineColor = Color.FromBytes(255, 255, 255, 170);
    public static readonly Color TrackColor = Color.FromBytes(255, 255, 255, 40);
    public static readonly Color CounterColor = Color.FromBytes(12, 14, 28, 150);

    /// <summary>
    /// Takes one anchor point and a fixed size, so the rect keeps its size when the parent's
    /// changes; use Stretched for one that follows its parent.
    /// </summary>
    public static UiRect Rect(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = world.CreateObject(name, parent).AddComponent<UiRect>();
        rect.SetAnchor(anchor);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public static UiRect Stretched(World world, string name, Transform parent)
    {
        var rect = world.CreateObject(name, parent).AddComponent<UiRect>();
        rect.Stretch();
        return rect;
    }

    public static Image Picture(World world, string name, Transform parent, Sprite sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Rect(world, name, parent, anchor, position, size).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        // Keeps the sprite's proportions when the given size has another shape; Button builds its
        // own Image without this, so its background can fill a wide rect.
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A picture that only decorates: the pointer passes through it to what lies below.</summary>
    public static Image Decoration(World world, string name, Transform parent, Sprite sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Picture(world, name, parent, sprite, color, anchor, position, size);
        image.IsRaycastTarget = false;
        return image;
    }

    public static Label Text(World world, string name, Transform parent, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var label = Rect(world, name, parent, anchor, position, size).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        return label;
    }

    /// <summary>A rounded button named <paramref name="name"/>, the name a player's click or a bot finds it by.</summary>
    public static Button Button(World world, string name, Transform parent, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Rect(world, name, parent, anchor, position, size);
        var background = rect.SceneObject.AddComponent<Image>();
        background.Sprite = Sprites.RoundedRect;
        background.Color = color;
        var button = rect.SceneObject.AddComponent<Button>();
        // Ties the button to the background on its own object, so the Image has to exist before
        // this assignment.
        button.TargetGraphic = background;
        return button;
    }
}
