namespace SphereRun.Engine.Rendering;

/// <summary>How a shape layer meets a tile of a picture being painted.</summary>
internal enum Reach
{
    /// <summary>Paints none of the tile.</summary>
    Misses,

    /// <summary>Covers every pixel of the tile fully.</summary>
    Covers,

    /// <summary>Its edge may pass through the tile: measured pixel by pixel.</summary>
    Crosses,
}
