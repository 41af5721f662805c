using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Rendering;

namespace SphereRun.Game;

/// <summary>
/// The game's icon: the three element spheres the runner stacks, fire on top, on a rounded sky-blue
/// tile, drawn from the same pictures the sphere buttons show. The window wears it, and the
/// release tool paints the desktop icons from it.
/// </summary>
public static class GameIcon
{
    private static readonly Color Edge = Color.FromBytes(22, 64, 140);
    private static readonly Color Tile = Color.FromBytes(58, 150, 230);
    private static readonly Color Glow = Color.FromBytes(120, 196, 255);
    private static readonly Color Shadow = new(0.02f, 0.1f, 0.3f, 0.35f);

    public static Sprite Sprite { get; } = Sprite.FromShapes("Icon", Layers());

    private static ShapeLayer[] Layers()
    {
        var layers = new List<ShapeLayer>
        {
            new() { Kind = ShapeKind.Box, HalfSize = new Vector2(0.94f), Radius = 0.4f, Color = Edge },
            new() { Kind = ShapeKind.Box, HalfSize = new Vector2(0.86f), Radius = 0.33f, Color = Tile },
            new() { Kind = ShapeKind.Circle, Center = new Vector2(0f, 0.18f), Radius = 0.6f, Color = Glow.WithAlpha(0.45f) },
        };
        // Shadows first, so no sphere's shadow falls on another sphere.
        Vector2[] centres = [new(-0.37f, -0.3f), new(0.37f, -0.3f), new(0f, 0.3f)];
        foreach (var centre in centres)
        {
            layers.Add(new ShapeLayer { Kind = ShapeKind.Circle, Center = centre + new Vector2(0.03f, -0.05f), Radius = 0.38f, Color = Shadow });
        }

        layers.AddRange(Placed(Sprites.Air, centres[0], 0.36f));
        layers.AddRange(Placed(Sprites.Ice, centres[1], 0.36f));
        layers.AddRange(Placed(Sprites.Fire, centres[2], 0.4f));
        return [.. layers];
    }

    /// <summary>A sprite's layers scaled by <paramref name="scale"/> and moved to <paramref name="centre"/>.</summary>
    private static IEnumerable<ShapeLayer> Placed(Sprite sprite, Vector2 centre, float scale) =>
        sprite.Layers!.Select(layer => new ShapeLayer
        {
            Kind = layer.Kind,
            Color = layer.Color,
            IsCut = layer.IsCut,
            Center = centre + (layer.Center * scale),
            Radius = layer.Radius * scale,
            Thickness = layer.Thickness * scale,
            HalfSize = layer.HalfSize * scale,
            From = centre + (layer.From * scale),
            To = centre + (layer.To * scale),
            StartDegrees = layer.StartDegrees,
            SweepDegrees = layer.SweepDegrees,
            Points = [.. layer.Points.Select(point => centre + (point * scale))],
            Inflate = layer.Inflate * scale,
        });
}
