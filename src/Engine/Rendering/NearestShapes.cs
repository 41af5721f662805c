using SphereRun.Engine.Effects;

namespace SphereRun.Engine.Rendering;

/// <summary>
/// The shapes that may be the nearest one to a pixel of a tile (clear pixels take its colour),
/// bottom first. With one left, whose distance is bounded, it is the nearest everywhere in the tile;
/// with none, no shape is and clear pixels are white.
/// </summary>
internal readonly ref struct NearestShapes
{
    public NearestShapes(ReadOnlySpan<int> candidates, float nearestUpperBound)
    {
        Candidates = candidates;
        IsKnown = candidates.Length == 0 || (candidates.Length == 1 && nearestUpperBound < float.MaxValue);
    }

    public ReadOnlySpan<int> Candidates { get; }

    /// <summary>Whether the nearest shape is the same for every pixel of the tile.</summary>
    public bool IsKnown { get; }

    public Color Color(ReadOnlySpan<PreparedLayer> layers) => Candidates.Length == 0 ? Effects.Color.White : layers[Candidates[0]].Color;
}
