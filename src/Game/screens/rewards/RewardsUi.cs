using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Templates.UI;
using static SphereRun.Game.Screens.HudParts;

namespace SphereRun.Game.Screens;

/// <summary>The palette of the reward screens and the two pieces they add to the HUD's parts.</summary>
internal static class RewardsUi
{
    public static readonly Color CardColor = Color.FromBytes(34, 40, 66);
    public static readonly Color ShadeColor = new(0.04f, 0.05f, 0.1f, 0.35f);
    public static readonly Color GoldColor = Color.FromBytes(255, 206, 64);
    // Deep enough for white captions at every window size.
    public static readonly Color VideoButtonColor = Color.FromBytes(34, 130, 48);
    public static readonly Color DeclineColor = new(1f, 1f, 1f, 0.8f);
    public static readonly Color TrackColor = new(1f, 1f, 1f, 0.14f);
    public static readonly Color CounterColor = new(0.05f, 0.06f, 0.12f, 0.8f);

    /// <summary>Cards with the corners of the level-end card they are laid over, so none of its corners shows past them.</summary>
    public static Sprite CardSprite { get; } = Sprite.FromShapes("RewardCard",
        [new ShapeLayer { Kind = ShapeKind.Box, HalfSize = new Vector2(-0.02f), Radius = 0.2f }]);

    /// <summary>A picture that only decorates: kept in proportion, and the pointer passes through it.</summary>
    public static Image Decoration(World world, string name, Transform parent, Sprite sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Picture(Rect(world, name, parent, anchor, position, size), sprite, color);
        image.PreserveAspect = true;
        image.IsRaycastTarget = false;
        return image;
    }

    /// <summary>A rounded button named <paramref name="name"/>, the name a player's click or a bot finds it by, with an icon and a caption.</summary>
    public static Button IconButton(World world, string name, Transform parent, Sprite icon, string caption, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Rect(world, name, parent, anchor, position, size);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = Picture(rect, Sprites.RoundedRect, color);
        var iconSize = size.Y * 0.62f;
        Decoration(world, name + " icon", rect.Transform, icon, Color.White, new Vector2(0f, 0.5f), new Vector2(size.Y * 0.3f, 0f), new Vector2(iconSize));
        var label = Text(world, name + " caption", rect.Transform, caption, size.Y * 0.34f, new Vector2(0.5f), new Vector2(iconSize * 0.5f, 0f), new Vector2(size.X - iconSize - 40f, size.Y));
        label.IsWrapping = false;
        label.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        return button;
    }

    /// <summary>
    /// A slot for a video button that shows whether a video is ready: the button, built in the
    /// slot's group, is dimmed and locked, or swapped for a turning spinner, while none is.
    /// </summary>
    public static Button VideoSlot(World world, string name, Transform parent, WaitVisual look, string caption, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var holder = Rect(world, name + " slot", parent, anchor, position, size);
        var slot = Fill(world, name + " group", holder.Transform);
        var group = slot.SceneObject.AddComponent<CanvasGroup>();
        var button = IconButton(world, name, slot.Transform, Sprites.Video, caption, VideoButtonColor, new Vector2(0.5f), Vector2.Zero, size);
        var waiter = holder.SceneObject.AddComponent<RewardedVideoWaiter>();
        waiter.waitVisual = look;
        waiter.fadeWhileWait = group;
        if (look == WaitVisual.RotateLoadImage)
        {
            var spinner = Decoration(world, name + " spinner", holder.Transform, Sprites.Spinner, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(size.Y * 0.8f));
            spinner.SceneObject.SetActive(false);
            waiter.loadImage = spinner;
        }

        return button;
    }

    /// <summary>A caption that works as a button: for the quiet choice beside a bright one.</summary>
    public static Button QuietButton(World world, string name, Transform parent, string caption, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Rect(world, name, parent, anchor, position, size);
        var button = rect.SceneObject.AddComponent<Button>();
        // The quiet way on is the panel's way back too: Esc declines or goes on.
        button.IsCancel = true;
        // Clear, but it takes the press over its whole box, not only on the letters.
        button.TargetGraphic = Picture(rect, null, Color.Clear);
        var label = Text(world, name + " caption", rect.Transform, caption, size.Y * 0.5f, new Vector2(0.5f), Vector2.Zero, size);
        label.Color = DeclineColor;
        label.IsWrapping = false;
        return button;
    }
}
