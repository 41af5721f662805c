using System.Numerics;
using Gameplay;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.UI;
using Templates.UI;
using static SphereRun.Game.Screens.HudParts;

namespace SphereRun.Game.Screens;

/// <summary>
/// The teaching hint of a level's HUD: a dark pill with one line, just above the sphere buttons
/// in the bottom bar, and a glowing frame over each sphere button. None of it takes the pointer.
/// </summary>
public static class TeachingHintBuilder
{
    public const string HintName = "TeachingHint";
    public const string GlowName = "HintGlow";

    // Canvas reference units: the buttons' bar ends 400 units up, the line sits clear above it.
    private static readonly Vector2 HintPosition = new(0f, 430f);
    private static readonly Vector2 HintSize = new(900f, 120f);
    private const float HintFontSize = 60f;
    private static readonly Vector2 GlowSize = new(340f, 340f);

    private static readonly Color PillColor = new(0.06f, 0.08f, 0.18f, 0.72f);
    private static readonly Color GlowColor = Color.FromBytes(255, 244, 170);

    /// <summary>A rounded frame that rings a button.</summary>
    public static Sprite GlowFrame { get; } = Sprite.FromShapes("HintGlowFrame",
    [
        new ShapeLayer { Kind = ShapeKind.Box, HalfSize = new Vector2(-0.02f), Radius = 0.3f },
        new ShapeLayer { Kind = ShapeKind.Box, HalfSize = new Vector2(-0.12f), Radius = 0.22f, IsCut = true },
    ]);

    /// <summary>Builds the hint over <paramref name="hud"/>'s bottom bar, whose sphere buttons must already be built.</summary>
    public static TeachingHint AddTo(World world, LevelHud hud)
    {
        var bottomBar = hud.BottomBar.Transform;
        var rect = Rect(world, HintName, bottomBar, new Vector2(0.5f, 0f), HintPosition, HintSize);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = HintPosition;
        var pill = Picture(rect, Sprites.RoundedRect, PillColor);
        pill.IsRaycastTarget = false;
        var label = Text(world, HintName + " text", rect.Transform, string.Empty, HintFontSize, new Vector2(0.5f), Vector2.Zero, HintSize);
        label.Color = Color.White;
        label.ShadowColor = new Color(0f, 0f, 0f, 0.5f);

        var placement = rect.SceneObject.AddComponent<HintPlacement>();
        placement.pill = rect;
        placement.text = label.GetComponent<UiRect>();
        placement.abovePosition = HintPosition;
        placement.aboveSize = HintSize;

        var hint = world.CreateObject(HintName + " logic", bottomBar).AddComponent<TeachingHint>();
        hint.hintRoot = rect.SceneObject;
        rect.SceneObject.SetActive(false);
        hint.hintLabel = label;
        foreach (var button in bottomBar.SceneObject.GetComponentsInChildren<SphereButton>())
        {
            hint.buttons.Add(button);
            var glowRect = Rect(world, GlowName, button.Transform, new Vector2(0.5f), Vector2.Zero, GlowSize);
            var glow = Picture(glowRect, GlowFrame, GlowColor);
            glow.IsRaycastTarget = false;
            hint.SetGlow(button.sphereType, glow);
            glowRect.SceneObject.SetActive(false);
        }

        return hint;
    }
}
