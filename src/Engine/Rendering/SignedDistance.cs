/*
 * Measures how far a point lies from a shape's edge, in the units of its arguments.
 * PreparedLayer.DistanceTo picks one method by the layer's kind and then subtracts the layer's
 * Inflate, which moves the edge outward. Segment and Arc measure to a centre line and take off
 * half the thickness, which gives them round ends. The methods keep no state, so they can be
 * called in any order.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace SphereRun.Engine.Rendering;

/// <summary>Signed distances to simple shapes: negative inside, positive outside.</summary>
internal static class SignedDistance
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Circle(Vector2 p, Vector2 center, float radius) => Vector2.Distance(p, center) - radius;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Box(Vector2 p, Vector2 center, Vector2 halfSize, float cornerRadius)
    {
        // The corner radius is held to half the shorter side: half size (0.72, 0.2) with radius
        // 0.5 gives r = 0.2, a pill.
        var r = Math.Min(cornerRadius, Math.Min(halfSize.X, halfSize.Y));
        // Abs folds the box onto one quarter. q is then measured from the corner circle's centre,
        // so both components are positive only in the corner region.
        var q = Vector2.Abs(p - center) - halfSize + new Vector2(r);
        // The first term counts outside the inner box and the second inside it. At the centre of a
        // square-cornered box of half size (0.13, 0.76) they give 0 and -0.13.
        return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - r;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfThickness)
    {
        var ab = b - a;
        // Clamping t keeps the nearest point between the ends. The floor under the divisor makes a
        // zero-length segment give t = 0, a round dot at a, instead of 0 / 0.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t)) - halfThickness;
    }

    // Too big to inline: compiled fully on first use, as pictures are first painted mid-play.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Arc(Vector2 p, Vector2 center, float radius, float halfThickness, float startDegrees, float sweepDegrees)
    {
        var d = p - center;
        var angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        // The remainder keeps its sign, so 360 is added and the remainder taken again to land in 0
        // to 360: angle -170 with start 100 gives -270, then 90. A sweep of 360 therefore accepts
        // every angle and makes a full ring.
        var relative = ((angle - startDegrees) % 360f + 360f) % 360f;
        if (relative <= sweepDegrees)
        {
            return MathF.Abs(d.Length() - radius) - halfThickness;
        }

        // Outside the sweep: distance to the nearer round end.
        var a = EndPoint(center, radius, startDegrees);
        var b = EndPoint(center, radius, startDegrees + sweepDegrees);
        return Math.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - halfThickness;
    }

    // Too big to inline: compiled fully on first use, as pictures are first painted mid-play.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> points)
    {
        var distance = float.MaxValue;
        var inside = false;
        // j trails i by one and starts at the last corner, so the outline closes itself and
        // corners need not repeat the first.
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
            // Squared distances are compared, leaving a single square root for after the loop.
            distance = Math.Min(distance, Vector2.DistanceSquared(p, a + (ab * t)));
            // Counts the edges crossed by a ray running to +x; an odd count means inside,
            // whichever way the corners wind. The first test also rules out level edges, so the
            // division by b.Y - a.Y is never by zero.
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
}
