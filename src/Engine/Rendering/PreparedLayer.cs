using SphereRun.Engine.Effects;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace SphereRun.Engine.Rendering;

/// <summary>
/// A shape layer as plain values, so painting reads no properties and calls nothing virtual per
/// pixel; a polygon's corners are a run of its sprite's <see cref="PreparedShapes.Points"/>.
/// </summary>
internal struct PreparedLayer
{
    public ShapeKind Kind;
    public bool IsCut;

    /// <summary>
    /// The layer's distance changes by at most the distance moved, so its value at a tile's centre
    /// bounds it over the whole tile. Not so for an arc of negative radius, which is painted pixel by pixel.
    /// </summary>
    public bool IsBoundable;

    public Color Color;
    public Vector2 Center;
    public float Radius;
    public float Thickness;
    public Vector2 HalfSize;
    public Vector2 From;
    public Vector2 To;
    public float StartDegrees;
    public float SweepDegrees;
    public float Inflate;
    public int FirstPoint;
    public int PointCount;

    /// <summary>The largest magnitude among the layer's values, which sets how far rounding can move its distances.</summary>
    public float Magnitude;

    /// <summary>How far rounding may move the layer's distances in the picture being painted; set on the painter's own copy.</summary>
    public float Tolerance;

    /// <summary>The signed distance from <paramref name="p"/>, the polygon's corners read from <paramref name="points"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly float DistanceTo(Vector2 p, ReadOnlySpan<Vector2> points)
    {
        var d = Kind switch
        {
            ShapeKind.Circle => SignedDistance.Circle(p, Center, Radius),
            ShapeKind.Box => SignedDistance.Box(p, Center, HalfSize, Radius),
            ShapeKind.Segment => SignedDistance.Segment(p, From, To, Thickness),
            ShapeKind.Arc => SignedDistance.Arc(p, Center, Radius, Thickness, StartDegrees, SweepDegrees),
            ShapeKind.Polygon => SignedDistance.Polygon(p, points.Slice(FirstPoint, PointCount)),
            _ => float.MaxValue,
        };
        return d - Inflate;
    }
}
