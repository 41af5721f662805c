/*
 * Paints a stack of shape layers into an RGBA buffer from the signed distance between pixel
 * centres and shapes, negative inside and positive outside. Rasterize takes the layers in list
 * order for each pixel, gets a distance from Distance, turns it into coverage and blends in
 * premultiplied colour, then divides the alpha out before ToByte stores the result. Lengths are in
 * units of half the shorter picture side. Since the output is compared byte for byte, even
 * reordering the float arithmetic can change a rounded value.
 */
using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Rendering;

namespace SphereRun.Game.Tests.Content.Painting;

/// <summary>
/// The sprite rasteriser as it was before it learnt to skip work: every layer measured at every
/// pixel. Kept frozen, shape distances included, as the picture the fast one must paint byte for byte.
/// </summary>
internal static class ReferenceSpriteRasterizer
{
    public static void Rasterize(IReadOnlyList<ShapeLayer> layers, int width, int height, Span<byte> rgba)
    {
        // A 200 by 100 picture has unit 50, half extent (2, 1) and a pixel size of 0.02.
        var unit = Math.Min(width, height) / 2f;
        var halfExtent = new Vector2(width / 2f / unit, height / 2f / unit);
        var pixel = 1f / unit;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Samples the pixel centre with Y pointing up: in a 2 by 2 picture, pixel (0, 0)
                // lies at (-0.5, 0.5).
                var p = new Vector2(((x + 0.5f) / unit) - halfExtent.X, halfExtent.Y - ((y + 0.5f) / unit));
                var color = Vector4.Zero;
                var nearest = float.MaxValue;
                var nearestColor = Color.White;
                for (var i = 0; i < layers.Count; i++)
                {
                    var layer = layers[i];
                    var distance = Distance(layer, p, halfExtent);
                    // Runs before the coverage test, so shapes that miss the pixel count too; on a
                    // tie the earlier layer wins.
                    if (!layer.IsCut && distance < nearest)
                    {
                        nearest = distance;
                        nearestColor = layer.Color;
                    }

                    // A one-pixel ramp across the outline: 1 from half a pixel inside, 0.5 on the
                    // edge, 0 from half a pixel outside.
                    var coverage = Math.Clamp(0.5f - (distance / pixel), 0f, 1f);
                    if (coverage <= 0f)
                    {
                        continue;
                    }

                    if (layer.IsCut)
                    {
                        // Fades only what is painted so far; later layers still cover the hole.
                        color *= 1f - coverage;
                        continue;
                    }

                    var alpha = layer.Color.A * coverage;
                    var source = new Vector4(layer.Color.R * alpha, layer.Color.G * alpha, layer.Color.B * alpha, alpha);
                    color = source + (color * (1f - alpha));
                }

                var offset = ((y * width) + x) * 4;
                var a = color.W;
                // Avoids dividing by a vanishing alpha; a clear pixel takes the nearest shape's
                // colour, or white if there are only cuts.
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
            ShapeKind.Circle => Vector2.Distance(p, layer.Center) - layer.Radius,
            ShapeKind.Box => Box(p, layer.Center, ResolveHalfSize(layer.HalfSize, halfExtent), layer.Radius),
            ShapeKind.Segment => Segment(p, layer.From, layer.To, layer.Thickness),
            ShapeKind.Arc => Arc(p, layer.Center, layer.Radius, layer.Thickness, layer.StartDegrees, layer.SweepDegrees),
            ShapeKind.Polygon => Polygon(p, layer.Points),
            _ => float.MaxValue,
        };
        return d - layer.Inflate;
    }

    /// <summary>
    /// A negative half size is an inset from the picture's edge: -0.25 with extent 2 gives 1.75.
    /// </summary>
    private static Vector2 ResolveHalfSize(Vector2 halfSize, Vector2 halfExtent) => new(
        halfSize.X < 0 ? halfExtent.X + halfSize.X : halfSize.X,
        halfSize.Y < 0 ? halfExtent.Y + halfSize.Y : halfSize.Y);

    private static float Box(Vector2 p, Vector2 center, Vector2 halfSize, float cornerRadius)
    {
        // The corner radius cannot exceed the smaller half side.
        var r = Math.Min(cornerRadius, Math.Min(halfSize.X, halfSize.Y));
        var q = Vector2.Abs(p - center) - halfSize + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - r;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfThickness)
    {
        var ab = b - a;
        // Clamping keeps the nearest point between the ends; the floor turns a zero-length segment
        // into a dot instead of 0/0.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t)) - halfThickness;
    }

    private static float Arc(Vector2 p, Vector2 center, float radius, float halfThickness, float startDegrees, float sweepDegrees)
    {
        var d = p - center;
        var angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        // C# % keeps the sign, so a turn is added: angle -170 from start 90 gives -260, then 100.
        var relative = ((angle - startDegrees) % 360f + 360f) % 360f;
        if (relative <= sweepDegrees)
        {
            return MathF.Abs(d.Length() - radius) - halfThickness;
        }

        var a = EndPoint(center, radius, startDegrees);
        var b = EndPoint(center, radius, startDegrees + sweepDegrees);
        // Outside the sweep the nearer end point counts, which rounds the ends.
        return Math.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - halfThickness;
    }

    private static float Polygon(Vector2 p, ReadOnlySpan<Vector2> points)
    {
        // With no points this stays huge and the shape covers nothing.
        var distance = float.MaxValue;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
            distance = Math.Min(distance, Vector2.DistanceSquared(p, a + (ab * t)));
            // Each crossing to the right of p flips inside. The unequal comparisons count a shared
            // corner once and rule out a zero divisor.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + ((p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)))
            {
                inside = !inside;
            }
        }

        distance = MathF.Sqrt(distance);
        return inside ? -distance : distance;
    }

    private static Vector2 EndPoint(Vector2 center, float radius, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        return center + new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * radius;
    }

    /// <summary>
    /// Clamped before narrowing, so 1.2 becomes 306 and then 255 instead of wrapping to 50.
    /// </summary>
    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
