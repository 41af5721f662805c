using SphereRun.Engine.Effects;
using System.Numerics;

namespace SphereRun.Engine.Rendering;

public enum ShapeKind
{
    Circle,
    Box,
    Segment,
    Arc,
    Polygon,
}

/// <summary>
/// One layer of a procedural sprite: a shape in sprite units (the shorter side of the picture runs
/// from −1 to 1, y up) painted over the layers below it, or cut out of them.
/// </summary>
public sealed class ShapeLayer
{
    public ShapeKind Kind { get; init; }

    public Color Color { get; init; } = Color.White;

    /// <summary>Erases what lies below instead of painting.</summary>
    public bool IsCut { get; init; }

    public Vector2 Center { get; init; }

    /// <summary>Circle and arc radius; box corner radius; segment and arc half thickness.</summary>
    public float Radius { get; init; }

    public float Thickness { get; init; }

    /// <summary>Box half size; a negative component means "the picture's half size less this much" so boxes follow a stretched picture.</summary>
    public Vector2 HalfSize { get; init; }

    public Vector2 From { get; init; }

    public Vector2 To { get; init; }

    /// <summary>Arc start and sweep in degrees, counter-clockwise from +x.</summary>
    public float StartDegrees { get; init; }

    public float SweepDegrees { get; init; }

    public Vector2[] Points { get; init; } = [];

    /// <summary>Grows the shape outward by this many sprite units (soft rounding of polygons).</summary>
    public float Inflate { get; init; }
}
