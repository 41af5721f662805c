/*
 * Builds a fixed set of sprites once, when the class is initialised, and finds them by name. Each
 * one is a list of layers handed to Sprite.FromShapes, painted in list order, so a later layer
 * covers or cuts the earlier ones. Coordinates are sprite units with y up, and helper methods
 * compute the corners and layers that follow a pattern. ByName is filled from the finished
 * properties, so a new sprite has to be added to its list to be found, under a name no other
 * sprite has.
 */
using SphereRun.Engine.Effects;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace SphereRun.Engine.Rendering;

/// <summary>
/// The built-in procedural pictures. Plain shapes and marks are white so an image's colour tints
/// them; the coin, the gift and the three element icons carry their own colours.
/// </summary>
public static class Sprites
{
    /// <summary>
    /// These three colours must stay above Coin, whose initialiser reads them; placed below it,
    /// they would not be set yet.
    /// </summary>
    private static readonly Color Gold = new(1f, 0.78f, 0.18f);
    private static readonly Color GoldDark = new(0.86f, 0.55f, 0.08f);
    private static readonly Color GoldLight = new(1f, 0.92f, 0.5f);

    /// <summary>
    /// The radius stops 0.02 short of the picture's border, which is one pixel in a picture 100
    /// pixels wide, leaving room for the smoothed edge.
    /// </summary>
    public static Sprite Circle { get; } = Sprite.FromShapes("Circle", [new ShapeLayer { Kind = ShapeKind.Circle, Radius = 0.98f }]);

    /// <summary>A rectangle with round corners that fills any stretched rect, corners staying round.</summary>
    public static Sprite RoundedRect { get; } = Sprite.FromShapes("RoundedRect",
        [new ShapeLayer { Kind = ShapeKind.Box, HalfSize = new Vector2(-0.02f), Radius = 0.5f }]);

    /// <summary>
    /// The star is set 0.06 low because its top tip reaches further from the centre than its two
    /// lower ones. With Inflate it spans from 0.9 down to about -0.85; unshifted it would span 0.96
    /// to -0.79.
    /// </summary>
    public static Sprite Star { get; } = Sprite.FromShapes("Star",
        [new ShapeLayer { Kind = ShapeKind.Polygon, Points = StarPoints(0.9f, 0.42f, new Vector2(0f, -0.06f)), Inflate = 0.06f }]);

    /// <summary>
    /// The gold disc leaves a dark rim 0.13 wide. The thin ring covers radii 0.61 to 0.71, its
    /// sweep of 360 closing it, and the star's tips end at 0.45, inside the ring. The last arc is a
    /// highlight at the upper left, from 100 to 160 degrees.
    /// </summary>
    public static Sprite Coin { get; } = Sprite.FromShapes("Coin",
    [
        new ShapeLayer { Kind = ShapeKind.Circle, Radius = 0.97f, Color = GoldDark },
        new ShapeLayer { Kind = ShapeKind.Circle, Radius = 0.84f, Color = Gold },
        new ShapeLayer { Kind = ShapeKind.Arc, Radius = 0.66f, Thickness = 0.05f, StartDegrees = 0f, SweepDegrees = 360f, Color = GoldDark.WithAlpha(0.6f) },
        new ShapeLayer { Kind = ShapeKind.Polygon, Points = StarPoints(0.42f, 0.2f, Vector2.Zero), Inflate = 0.03f, Color = GoldLight },
        new ShapeLayer { Kind = ShapeKind.Arc, Radius = 0.75f, Thickness = 0.05f, StartDegrees = 100f, SweepDegrees = 60f, Color = Color.White.WithAlpha(0.7f) },
    ]);

    /// <summary>
    /// The legs start at the half ring's two ends, (±0.42, 0.22), with the same half thickness, so
    /// the shackle has no seam. They run down to -0.1, below the body's top edge at 0.1, so no gap
    /// shows. The two cuts form the keyhole and must come after the body, since a cut erases only
    /// what lies below it.
    /// </summary>
    public static Sprite Lock { get; } = Sprite.FromShapes("Lock",
    [
        new ShapeLayer { Kind = ShapeKind.Arc, Center = new Vector2(0f, 0.22f), Radius = 0.42f, Thickness = 0.13f, StartDegrees = 0f, SweepDegrees = 180f },
        new ShapeLayer { Kind = ShapeKind.Segment, From = new Vector2(-0.42f, 0.22f), To = new Vector2(-0.42f, -0.1f), Thickness = 0.13f },
        new ShapeLayer { Kind = ShapeKind.Segment, From = new Vector2(0.42f, 0.22f), To = new Vector2(0.42f, -0.1f), Thickness = 0.13f },
        new ShapeLayer { Kind = ShapeKind.Box, Center = new Vector2(0f, -0.42f), HalfSize = new Vector2(0.72f, 0.52f), Radius = 0.16f },
        new ShapeLayer { Kind = ShapeKind.Circle, Center = new Vector2(0f, -0.34f), Radius = 0.13f, IsCut = true },
        new ShapeLayer { Kind = ShapeKind.Segment, From = new Vector2(0f, -0.36f), To = new Vector2(0f, -0.62f), Thickness = 0.06f, IsCut = true },
    ]);

    /// <summary>
    /// The ribbon follows the box and the lid so that it crosses both, and its top edge meets the
    /// lid's at 0.44. The loops reach down to 0.38, overlapping the lid, so the bow looks attached.
    /// </summary>
    public static Sprite Gift { get; } = Sprite.FromShapes("Gift",
    [
        new ShapeLayer { Kind = ShapeKind.Box, Center = new Vector2(0f, -0.38f), HalfSize = new Vector2(0.72f, 0.56f), Radius = 0.1f, Color = new Color(0.93f, 0.27f, 0.38f) },
        new ShapeLayer { Kind = ShapeKind.Box, Center = new Vector2(0f, 0.24f), HalfSize = new Vector2(0.86f, 0.2f), Radius = 0.08f, Color = new Color(1f, 0.38f, 0.47f) },
        new ShapeLayer { Kind = ShapeKind.Box, Center = new Vector2(0f, -0.32f), HalfSize = new Vector2(0.13f, 0.76f), Color = new Color(1f, 0.84f, 0.3f) },
        new ShapeLayer { Kind = ShapeKind.Circle, Center = new Vector2(-0.26f, 0.6f), Radius = 0.22f, Color = new Color(1f, 0.84f, 0.3f) },
        new ShapeLayer { Kind = ShapeKind.Circle, Center = new Vector2(0.26f, 0.6f), Radius = 0.22f, Color = new Color(1f, 0.84f, 0.3f) },
        new ShapeLayer { Kind = ShapeKind.Circle, Center = new Vector2(-0.26f, 0.6f), Radius = 0.09f, Color = new Color(0.93f, 0.6f, 0.15f) },
        new ShapeLayer { Kind = ShapeKind.Circle, Center = new Vector2(0.26f, 0.6f), Radius = 0.09f, Color = new Color(0.93f, 0.6f, 0.15f) },
    ]);

    /// <summary>
    /// Both strokes share the point (-0.2, -0.45) and one thickness, so their round ends merge into
    /// a smooth elbow. Move that point in both layers together.
    /// </summary>
    public static Sprite Check { get; } = Sprite.FromShapes("Check",
    [
        new ShapeLayer { Kind = ShapeKind.Segment, From = new Vector2(-0.62f, 0.02f), To = new Vector2(-0.2f, -0.45f), Thickness = 0.16f },
        new ShapeLayer { Kind = ShapeKind.Segment, From = new Vector2(-0.2f, -0.45f), To = new Vector2(0.66f, 0.52f), Thickness = 0.16f },
    ]);

    /// <summary>Points right; turn the image to point elsewhere.</summary>
    public static Sprite Arrow { get; } = Sprite.FromShapes("Arrow",
    [
        new ShapeLayer { Kind = ShapeKind.Segment, From = new Vector2(-0.7f, 0f), To = new Vector2(0.2f, 0f), Thickness = 0.16f },
        new ShapeLayer { Kind = ShapeKind.Polygon, Points = [new(0.05f, 0.55f), new(0.78f, 0f), new(0.05f, -0.55f)], Inflate = 0.06f },
    ]);

    /// <summary>A ring of dots fading round the circle; turn it to show waiting.</summary>
    public static Sprite Spinner { get; } = Sprite.FromShapes("Spinner", SpinnerDots());

    /// <summary>
    /// Each curl begins or ends exactly where its line stops. The upper arc starts at -90 degrees,
    /// which is (0.25, 0.45 - 0.17) = (0.25, 0.28), the end of the first line. The lower arc ends
    /// at -170 + 260 = 90 degrees, which is (0.15, -0.28), the end of the last one. Changing a
    /// radius or centre means moving the line too.
    /// </summary>
    public static Sprite Air { get; } = Sprite.FromShapes("Air",
    [
        new ShapeLayer { Kind = ShapeKind.Circle, Radius = 0.97f, Color = new Color(0.62f, 0.86f, 1f) },
        new ShapeLayer { Kind = ShapeKind.Segment, From = new Vector2(-0.6f, 0.28f), To = new Vector2(0.25f, 0.28f), Thickness = 0.09f },
        new ShapeLayer { Kind = ShapeKind.Arc, Center = new Vector2(0.25f, 0.45f), Radius = 0.17f, Thickness = 0.09f, StartDegrees = -90f, SweepDegrees = 260f },
        new ShapeLayer { Kind = ShapeKind.Segment, From = new Vector2(-0.66f, 0f), To = new Vector2(0.52f, 0f), Thickness = 0.09f },
        new ShapeLayer { Kind = ShapeKind.Segment, From = new Vector2(-0.5f, -0.28f), To = new Vector2(0.15f, -0.28f), Thickness = 0.09f },
        new ShapeLayer { Kind = ShapeKind.Arc, Center = new Vector2(0.15f, -0.45f), Radius = 0.17f, Thickness = 0.09f, StartDegrees = -170f, SweepDegrees = 260f },
    ]);

    /// <summary>
    /// The small flame lies over the large one, and its bottom is higher, at -0.65 against -0.75
    /// before Inflate, so a band of the outer colour stays visible beneath it.
    /// </summary>
    public static Sprite Fire { get; } = Sprite.FromShapes("Fire",
    [
        new ShapeLayer { Kind = ShapeKind.Circle, Radius = 0.97f, Color = new Color(1f, 0.55f, 0.25f) },
        new ShapeLayer { Kind = ShapeKind.Polygon, Points = FlamePoints(0.55f, 0.75f, -0.2f), Inflate = 0.02f, Color = new Color(1f, 0.92f, 0.4f) },
        new ShapeLayer { Kind = ShapeKind.Polygon, Points = FlamePoints(0.27f, 0.3f, -0.38f), Inflate = 0.02f, Color = new Color(1f, 1f, 0.85f) },
    ]);

    public static Sprite Ice { get; } = Sprite.FromShapes("Ice", IceLayers());

    /// <summary>A film card with a play mark: the price of something paid for by watching a video.</summary>
    public static Sprite Video { get; } = Sprite.FromShapes("Video",
    [
        new ShapeLayer { Kind = ShapeKind.Box, HalfSize = new Vector2(0.9f, 0.66f), Radius = 0.22f, Color = new Color(0.58f, 0.36f, 0.96f) },
        new ShapeLayer { Kind = ShapeKind.Polygon, Points = [new(-0.2f, 0.34f), new(0.38f, 0f), new(-0.2f, -0.34f)], Inflate = 0.06f, Color = Color.White },
    ]);

    /// <summary>
    /// The lower facet reuses three corners of the outline but has no Inflate, so a rim 0.03 wide
    /// of the base colour is left along its lower sides. The last layer is a light facet at the
    /// upper left, sharing the outline's corners there.
    /// </summary>
    public static Sprite Gem { get; } = Sprite.FromShapes("Gem",
    [
        new ShapeLayer { Kind = ShapeKind.Polygon, Points = [new(-0.82f, 0.3f), new(-0.46f, 0.72f), new(0.46f, 0.72f), new(0.82f, 0.3f), new(0f, -0.86f)], Inflate = 0.03f, Color = new Color(0.18f, 0.84f, 0.74f) },
        new ShapeLayer { Kind = ShapeKind.Polygon, Points = [new(-0.82f, 0.3f), new(0.82f, 0.3f), new(0f, -0.86f)], Color = new Color(0.1f, 0.64f, 0.6f) },
        new ShapeLayer { Kind = ShapeKind.Polygon, Points = [new(-0.46f, 0.72f), new(-0.08f, 0.72f), new(-0.34f, 0.3f), new(-0.82f, 0.3f)], Color = new Color(0.62f, 1f, 0.93f) },
    ]);

    // Declared after every sprite: static initialisers run in the order they are written.
    private static readonly Dictionary<string, Sprite> ByName = new[] { Circle, RoundedRect, Star, Coin, Lock, Gift, Check, Arrow, Spinner, Air, Fire, Ice, Video, Gem }
        .ToDictionary(sprite => sprite.Name, StringComparer.Ordinal);

    /// <summary>The names data files may use to pick a built-in picture.</summary>
    public static IReadOnlyCollection<string> Names => ByName.Keys;

    /// <summary>
    /// Names match exactly, including case: "Coin" is found, "coin" gives false and a null sprite.
    /// Repeated calls return the same shared instance, so its Id stays the same too.
    /// </summary>
    public static bool TryGet(string name, [NotNullWhen(true)] out Sprite? sprite) => ByName.TryGetValue(name, out sprite);

    /// <summary>
    /// Gives ten corners in order round the star, as SignedDistance.Polygon joins each to the next.
    /// Even ones are tips on the outer radius, odd ones are notches on the inner.
    /// </summary>
    private static Vector2[] StarPoints(float outer, float inner, Vector2 offset)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var radius = i % 2 == 0 ? outer : inner;
            // Starts at 90 degrees so that the first tip points straight up, then goes
            // counter-clockwise: a notch at 126, the next tip at 162.
            var angle = (90f + (i * 36f)) * MathF.PI / 180f;
            points[i] = offset + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }

        return points;
    }

    // A teardrop: a round bottom of the given radius rising to a point above it.
    private static Vector2[] FlamePoints(float radius, float tipHeight, float centerY)
    {
        const int Steps = 20;
        // The loop fills Steps + 1 points, as both ends of the curve are included, and the tip
        // takes the last slot.
        var points = new Vector2[Steps + 2];
        for (var i = 0; i <= Steps; i++)
        {
            // Runs from 160 to 380 degrees in steps of 11, through the bottom at 270. The open 140
            // degrees at the top are where the sides rise to the tip.
            var angle = (160f + (i * 220f / Steps)) * MathF.PI / 180f;
            points[i] = new Vector2(MathF.Cos(angle) * radius, centerY + (MathF.Sin(angle) * radius));
        }

        // The tip height is counted from the top of the circle, not its centre: FlamePoints(0.27,
        // 0.3, -0.38) puts it at 0.19. Being last, the tip joins the curve's end at 380 degrees to
        // its start at 160.
        points[Steps + 1] = new Vector2(0f, centerY + radius + tipHeight);
        return points;
    }

    /// <summary>
    /// Places eight dots clockwise from the top, 45 degrees apart. From first to last the radius
    /// falls from 0.2 to 0.116 and the alpha from 1 to 0.23, so both factors must stay small enough
    /// to keep the last dot above zero if dots are added.
    /// </summary>
    private static ShapeLayer[] SpinnerDots()
    {
        const int Dots = 8;
        var layers = new ShapeLayer[Dots];
        for (var i = 0; i < Dots; i++)
        {
            var angle = (90f - (i * 360f / Dots)) * MathF.PI / 180f;
            layers[i] = new ShapeLayer
            {
                Kind = ShapeKind.Circle,
                Center = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 0.72f,
                Radius = 0.2f - (i * 0.012f),
                Color = Color.White.WithAlpha(1f - (i * 0.11f)),
            };
        }

        return layers;
    }

    /// <summary>
    /// Makes a disc and six arms of three strokes each, 19 layers in all, which is within the 32
    /// that SpriteRasterizer handles on the stack.
    /// </summary>
    private static ShapeLayer[] IceLayers()
    {
        var layers = new List<ShapeLayer> { new() { Kind = ShapeKind.Circle, Radius = 0.97f, Color = new Color(0.35f, 0.78f, 0.95f) } };
        for (var arm = 0; arm < 6; arm++)
        {
            var angle = arm * 60f * MathF.PI / 180f;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // The arm's direction turned a quarter turn counter-clockwise, so adding or
            // subtracting it mirrors the two branches about the arm.
            var side = new Vector2(-direction.Y, direction.X);
            layers.Add(new ShapeLayer { Kind = ShapeKind.Segment, From = Vector2.Zero, To = direction * 0.66f, Thickness = 0.07f });
            // Branches leave the arm 0.42 from the centre and end 0.58 along it, 0.17 to either
            // side, short of the arm's own end at 0.66.
            var fork = direction * 0.42f;
            layers.Add(new ShapeLayer { Kind = ShapeKind.Segment, From = fork, To = fork + (direction * 0.16f) + (side * 0.17f), Thickness = 0.055f });
            layers.Add(new ShapeLayer { Kind = ShapeKind.Segment, From = fork, To = fork + (direction * 0.16f) - (side * 0.17f), Thickness = 0.055f });
        }

        return layers.ToArray();
    }
}
