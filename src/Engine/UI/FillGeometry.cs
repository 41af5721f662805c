using System.Numerics;

namespace SphereRun.Engine.UI;

/// <summary>
/// The visible part of a filled image as a triangle fan in the unit square (0..1, y up): the first
/// point is the fan's centre, the rest run round the outline. The same points serve as texture
/// coordinates, so the picture is cut, not squeezed.
/// </summary>
public static class FillGeometry
{
    /// <summary>Enough room for any fill: a centre, two ends and four corners, plus one spare.</summary>
    public const int MaxPoints = 8;

    private static readonly Vector2[] Corners = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];

    /// <summary>Writes the fan for a fill into <paramref name="points"/> and returns how many points it has (0 when nothing shows).</summary>
    public static int Build(FillMethod method, int origin, float amount, bool isClockwise, Span<Vector2> points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return 0;
        }

        origin &= 3;
        switch (method)
        {
            case FillMethod.Horizontal:
                return origin % 2 == 0 ? Rect(0f, 0f, amount, 1f, points) : Rect(1f - amount, 0f, 1f, 1f, points);
            case FillMethod.Vertical:
                return origin % 2 == 0 ? Rect(0f, 0f, 1f, amount, points) : Rect(0f, 1f - amount, 1f, 1f, points);
            case FillMethod.Radial90:
                return Radial(Radial90Centers[origin], Radial90Lowest[origin], 90f, amount, isClockwise, points);
            case FillMethod.Radial180:
                return Radial(Radial180Centers[origin], Radial180Lowest[origin], 180f, amount, isClockwise, points);
            default:
                var start = Radial360Start[origin];
                return Radial(new Vector2(0.5f), start, 360f, amount, isClockwise, points);
        }
    }

    /// <summary>The whole unit square as a fan.</summary>
    public static int Full(Span<Vector2> points) => Rect(0f, 0f, 1f, 1f, points);

    private static readonly Vector2[] Radial90Centers = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)];

    // The angle (degrees, counter-clockwise from +x) where the quarter inside the square begins.
    private static readonly float[] Radial90Lowest = [0f, 270f, 180f, 90f];

    private static readonly Vector2[] Radial180Centers = [new(0.5f, 0f), new(0f, 0.5f), new(0.5f, 1f), new(1f, 0.5f)];

    private static readonly float[] Radial180Lowest = [0f, 270f, 180f, 90f];

    private static readonly float[] Radial360Start = [270f, 0f, 90f, 180f];

    private static int Rect(float x0, float y0, float x1, float y1, Span<Vector2> points)
    {
        points[0] = new Vector2(x0, y0);
        points[1] = new Vector2(x1, y0);
        points[2] = new Vector2(x1, y1);
        points[3] = new Vector2(x0, y1);
        return 4;
    }

    // A sector of the square seen from centre: it spans range degrees counter-clockwise from lowest;
    // clockwise fills start at the far end of the range and turn the other way.
    private static int Radial(Vector2 centre, float lowest, float range, float amount, bool isClockwise, Span<Vector2> points)
    {
        var sweep = range * amount;
        float from, to;
        if (range >= 360f)
        {
            from = lowest;
            to = isClockwise ? lowest - sweep : lowest + sweep;
        }
        else if (isClockwise)
        {
            from = lowest + range;
            to = from - sweep;
        }
        else
        {
            from = lowest;
            to = from + sweep;
        }

        var count = 0;
        points[count++] = centre;
        points[count++] = BoundaryPoint(centre, from);

        // Corners strictly inside the sweep, in the order the sweep meets them.
        Span<float> cornerAngles = stackalloc float[4];
        Span<int> cornerOrder = stackalloc int[4];
        var corners = 0;
        for (var i = 0; i < 4; i++)
        {
            var offset = Corners[i] - centre;
            if (offset.LengthSquared() < 1e-10f)
            {
                continue;
            }

            var angle = MathF.Atan2(offset.Y, offset.X) * 180f / MathF.PI;
            var travelled = isClockwise ? Wrap(from - angle) : Wrap(angle - from);
            if (travelled > 1e-3f && travelled < sweep - 1e-3f)
            {
                var slot = corners++;
                while (slot > 0 && cornerAngles[slot - 1] > travelled)
                {
                    cornerAngles[slot] = cornerAngles[slot - 1];
                    cornerOrder[slot] = cornerOrder[slot - 1];
                    slot--;
                }

                cornerAngles[slot] = travelled;
                cornerOrder[slot] = i;
            }
        }

        for (var i = 0; i < corners; i++)
        {
            points[count++] = Corners[cornerOrder[i]];
        }

        points[count++] = BoundaryPoint(centre, to);
        return count;
    }

    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;

    // Where a ray from a point of the square at an angle leaves the square.
    private static Vector2 BoundaryPoint(Vector2 centre, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var tx = direction.X > 1e-6f ? (1f - centre.X) / direction.X : direction.X < -1e-6f ? -centre.X / direction.X : float.MaxValue;
        var ty = direction.Y > 1e-6f ? (1f - centre.Y) / direction.Y : direction.Y < -1e-6f ? -centre.Y / direction.Y : float.MaxValue;
        var point = centre + (direction * Math.Min(tx, ty));
        return Vector2.Clamp(point, Vector2.Zero, Vector2.One);
    }
}
