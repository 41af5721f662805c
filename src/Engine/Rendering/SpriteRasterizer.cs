using SphereRun.Engine.Effects;
using System.Numerics;

namespace SphereRun.Engine.Rendering;

/// <summary>
/// Paints a procedural sprite into RGBA pixels (row 0 at the top) with anti-aliased edges. The shapes
/// are measured in units of half the shorter side, so a stretched picture keeps round corners round.
/// </summary>
public static class SpriteRasterizer
{
    /// <summary>The largest side a procedural sprite is painted at; bigger pictures are stretched from it.</summary>
    public const int MaximumSide = 1024;

    private static readonly int[] SideLadder = BuildSideLadder();

    /// <summary>
    /// The picture size to paint a sprite drawn at <paramref name="pixelSize"/>: its longer side rounded
    /// up to a step of a ladder a quarter apart (so a sprite that grows or shrinks is not painted again
    /// every frame), the shorter one scaled with it. Keeping the drawn proportions keeps round shapes round.
    /// </summary>
    public static (int Width, int Height) SizeFor(Vector2 pixelSize)
    {
        var width = Math.Max(1f, pixelSize.X);
        var height = Math.Max(1f, pixelSize.Y);
        var longest = Math.Max(width, height);
        var scale = LadderStep(longest) / longest;
        return (Math.Clamp((int)MathF.Round(width * scale), 1, MaximumSide), Math.Clamp((int)MathF.Round(height * scale), 1, MaximumSide));
    }

    public static void Rasterize(Sprite sprite, int width, int height, Span<byte> rgba)
    {
        if (sprite.Layers is not { } layers)
        {
            throw new ArgumentException($"Sprite '{sprite.Name}' is a file, not shapes.", nameof(sprite));
        }

        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
        {
            throw new ArgumentException($"A {width}×{height} picture needs {width * height * 4} bytes.", nameof(rgba));
        }

        var unit = Math.Min(width, height) / 2f;
        var halfExtent = new Vector2(width / 2f / unit, height / 2f / unit);
        var pixel = 1f / unit;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = new Vector2(((x + 0.5f) / unit) - halfExtent.X, halfExtent.Y - ((y + 0.5f) / unit));
                var color = Vector4.Zero; // premultiplied
                var nearest = float.MaxValue;
                var nearestColor = Color.White;
                for (var i = 0; i < layers.Count; i++)
                {
                    var layer = layers[i];
                    var distance = Distance(layer, p, halfExtent);
                    if (!layer.IsCut && distance < nearest)
                    {
                        nearest = distance;
                        nearestColor = layer.Color;
                    }

                    var coverage = Math.Clamp(0.5f - (distance / pixel), 0f, 1f);
                    if (coverage <= 0f)
                    {
                        continue;
                    }

                    if (layer.IsCut)
                    {
                        color *= 1f - coverage;
                        continue;
                    }

                    var alpha = layer.Color.A * coverage;
                    var source = new Vector4(layer.Color.R * alpha, layer.Color.G * alpha, layer.Color.B * alpha, alpha);
                    color = source + (color * (1f - alpha));
                }

                // Clear pixels take the colour of the nearest shape: filtering blends them into its edge,
                // and black there would draw a dark rim round every picture.
                var offset = ((y * width) + x) * 4;
                var a = color.W;
                var rgb = a > 1e-6f ? new Vector3(color.X, color.Y, color.Z) / a : new Vector3(nearestColor.R, nearestColor.G, nearestColor.B);
                rgba[offset] = ToByte(rgb.X);
                rgba[offset + 1] = ToByte(rgb.Y);
                rgba[offset + 2] = ToByte(rgb.Z);
                rgba[offset + 3] = ToByte(a);
            }
        }
    }

    private static float Distance(ShapeLayer layer, Vector2 p, Vector2 halfExtent)
    {
        var d = layer.Kind switch
        {
            ShapeKind.Circle => SignedDistance.Circle(p, layer.Center, layer.Radius),
            ShapeKind.Box => SignedDistance.Box(p, layer.Center, ResolveHalfSize(layer.HalfSize, halfExtent), layer.Radius),
            ShapeKind.Segment => SignedDistance.Segment(p, layer.From, layer.To, layer.Thickness),
            ShapeKind.Arc => SignedDistance.Arc(p, layer.Center, layer.Radius, layer.Thickness, layer.StartDegrees, layer.SweepDegrees),
            ShapeKind.Polygon => SignedDistance.Polygon(p, layer.Points),
            _ => float.MaxValue,
        };
        return d - layer.Inflate;
    }

    private static Vector2 ResolveHalfSize(Vector2 halfSize, Vector2 halfExtent) => new(
        halfSize.X < 0 ? halfExtent.X + halfSize.X : halfSize.X,
        halfSize.Y < 0 ? halfExtent.Y + halfSize.Y : halfSize.Y);

    private static float LadderStep(float pixels)
    {
        foreach (var step in SideLadder)
        {
            if (step >= pixels)
            {
                return step;
            }
        }

        return MaximumSide;
    }

    private static int[] BuildSideLadder()
    {
        var steps = new List<int>();
        for (var size = 8f; size < MaximumSide; size *= 1.25f)
        {
            steps.Add((int)MathF.Ceiling(size));
        }

        steps.Add(MaximumSide);
        return steps.Distinct().ToArray();
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
