using System.Numerics;
using SphereRun.Engine.Animation;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Templates.UI;
using static SphereRun.Game.Screens.HudParts;

namespace SphereRun.Game.Screens;

/// <summary>
/// The level-end screen: a dimmed screen with a card holding the banner of the outcome, three
/// stars and the way on (next after a win, restart after a loss).
/// </summary>
public static class FinishScreenBuilder
{
    public const string PanelName = "Finish screen";
    public const string WinBannerName = "Win banner";
    public const string LoseBannerName = "Lose banner";
    public const string NextButtonName = "Next";
    public const string RestartButtonName = "Restart";
    public const string LossReasonName = "Loss reason";
    public const string CardName = "Finish card";

    // Corners about a tenth of the card's width: the built-in rounded rectangle is rounder than a card wants.
    private static readonly Sprite CardSprite = Sprite.FromShapes("FinishCard",
        [new ShapeLayer { Kind = ShapeKind.Box, HalfSize = new Vector2(-0.02f), Radius = 0.2f }]);

    private static readonly Vector2 CardSize = new(940f, 1160f);
    private static readonly Vector2 ButtonSize = new(600f, 180f);
    private static readonly Color ShadeColor = new(0.04f, 0.05f, 0.1f, 0.6f);
    private static readonly Color CardColor = Color.FromBytes(34, 40, 66, 240);
    private static readonly Color WinColor = Color.FromBytes(255, 210, 70);
    private static readonly Color LoseColor = Color.FromBytes(255, 120, 100);
    private static readonly Color ReasonColor = Color.FromBytes(236, 240, 255);
    // Deep enough for white captions at every window size.
    private static readonly Color NextColor = Color.FromBytes(34, 130, 48);
    private static readonly Color RestartColor = Color.FromBytes(190, 80, 16);
    private static readonly Color EmptyStarColor = new(1f, 1f, 1f, 0.16f);
    private static readonly Color StarColor = Color.FromBytes(255, 206, 50);
    private static readonly Color GlowColor = Color.FromBytes(255, 200, 40, 150);

    // The middle star sits higher and larger, the usual crown of three.
    private static readonly (Vector2 Position, float Size)[] StarPlaces =
    [
        (new Vector2(-270f, -30f), 220f),
        (new Vector2(0f, 20f), 270f),
        (new Vector2(270f, -30f), 220f),
    ];

    /// <summary>Builds the screen under <paramref name="parent"/>, filling it; the panel hides itself at its first tick.</summary>
    public static (FinishPanel Panel, Button Next, Button Restart) Build(World world, Transform parent)
    {
        var screen = Fill(world, PanelName, parent);
        // The shade takes the pointer, so nothing under the screen can be pressed while it is up.
        Picture(screen, null, ShadeColor);
        var panel = screen.SceneObject.AddComponent<FinishPanel>();

        var card = Rect(world, CardName, screen.Transform, new Vector2(0.5f), Vector2.Zero, CardSize);
        Picture(card, CardSprite, CardColor);
        card.SceneObject.AddComponent<PopOnShow>();

        var win = Fill(world, WinBannerName, card.Transform);
        Banner(world, win, "Level complete!", WinColor);
        var next = TextButton(world, NextButtonName, win.Transform, "Next", NextColor, new Vector2(0.5f, 0f), new Vector2(0f, 90f), ButtonSize);
        next.OnClick.AddListener(panel.Next);

        var lose = Fill(world, LoseBannerName, card.Transform);
        Banner(world, lose, "Level failed", LoseColor);
        var restart = TextButton(world, RestartButtonName, lose.Transform, "Restart", RestartColor, new Vector2(0.5f, 0f), new Vector2(0f, 90f), ButtonSize);
        restart.OnClick.AddListener(panel.Restart);
        AddLossReason(world, lose);

        var row = Rect(world, "Stars", card.Transform, new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(800f, 320f));
        panel.stars = StarPlaces.Select((place, i) => Star(world, row.Transform, i, place.Position, place.Size)).ToArray();
        panel.winBanner = win.SceneObject;
        panel.loseBanner = lose.SceneObject;
        return (panel, next, restart);
    }

    private static void Banner(World world, UiRect banner, string title, Color color)
    {
        var label = Text(world, banner.Name + " title", banner.Transform, title, 104f, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(880f, 150f));
        label.Color = color;
        label.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
    }

    // Between the stars and Restart: two lines at most, wrapped in the card.
    private static void AddLossReason(World world, UiRect lose)
    {
        var label = Text(world, LossReasonName, lose.Transform, string.Empty, 54f, new Vector2(0.5f, 0f), new Vector2(0f, 318f), new Vector2(840f, 130f));
        label.Color = ReasonColor;
        label.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        label.SceneObject.AddComponent<LossReasonLine>().label = label;
    }

    private static FinishStar Star(World world, Transform parent, int index, Vector2 position, float size)
    {
        var slot = Rect(world, $"Star {index + 1}", parent, new Vector2(0.5f), position, new Vector2(size));
        Picture(slot, Sprites.Star, EmptyStarColor);

        // The star's fill holds its glow and, drawn over it, its picture, so the pop scales both.
        var fill = Rect(world, StarPopAnimation.FillBone, slot.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        var glow = Rect(world, StarPopAnimation.GlowBone, fill.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(size * 1.15f));
        Picture(glow, Sprites.Circle, GlowColor).IsRaycastTarget = false;
        var picture = Rect(world, "Star picture", fill.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        Picture(picture, Sprites.Star, StarColor).IsRaycastTarget = false;

        var animator = slot.SceneObject.AddComponent<Animator>();
        animator.Controller = StarPopAnimation.Controller;
        var star = slot.SceneObject.AddComponent<FinishStar>();
        star.animator = animator;
        star.starToActivate = fill.SceneObject;
        fill.SceneObject.SetActive(false);
        return star;
    }
}
