using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Rendering;
using Gameplay;
using SphereRun.Game.Prefabs;

namespace SphereRun.Game.Screens;

/// <summary>
/// The backgrounds of the sphere buttons, in each kind's colour: a raised key at rest, and a lit
/// key with a white rim while the press flashes.
/// </summary>
public static class SphereButtonSprites
{
    // The rim of a lit key: warm gold reads on every kind's colour, pale air included.
    private static readonly Color Glow = Color.FromBytes(255, 200, 40);

    private static readonly Sprite[] Unselected = [Raised(SphereType.Air), Raised(SphereType.Fire), Raised(SphereType.Ice)];
    private static readonly Sprite[] Selected = [Lit(SphereType.Air), Lit(SphereType.Fire), Lit(SphereType.Ice)];

    public static Sprite UnselectedOf(SphereType sphereType) => Unselected[(int)sphereType];

    public static Sprite SelectedOf(SphereType sphereType) => Selected[(int)sphereType];

    private static Sprite Raised(SphereType sphereType)
    {
        var color = SphereColors.Of(sphereType);
        return Sprite.FromShapes(sphereType + "ButtonUp",
        [
            Box(Vector2.Zero, new Vector2(-0.02f), Shade(color, 0.62f)),
            Box(new Vector2(0f, 0.07f), new Vector2(-0.06f, -0.1f), color),
            Box(new Vector2(0f, 0.5f), new Vector2(-0.22f, 0.3f), Color.Lerp(color, Color.White, 0.4f).WithAlpha(0.35f)),
        ]);
    }

    private static Sprite Lit(SphereType sphereType)
    {
        var color = SphereColors.Of(sphereType);
        return Sprite.FromShapes(sphereType + "ButtonLit",
        [
            Box(Vector2.Zero, new Vector2(-0.02f), Glow),
            Box(Vector2.Zero, new Vector2(-0.09f), Color.White),
            Box(Vector2.Zero, new Vector2(-0.14f), Color.Lerp(color, Color.White, 0.2f)),
            Box(new Vector2(0f, 0.46f), new Vector2(-0.26f, 0.3f), Color.White.WithAlpha(0.5f)),
        ]);
    }

    private static ShapeLayer Box(Vector2 center, Vector2 halfSize, Color color) =>
        new() { Kind = ShapeKind.Box, Center = center, HalfSize = halfSize, Radius = 0.36f, Color = color };

    private static Color Shade(Color color, float factor) => new(color.R * factor, color.G * factor, color.B * factor, color.A);
}
