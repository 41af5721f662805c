namespace SphereRun.Engine.Rendering;

/// <summary>
/// The rasteriser's scratch for one picture, on the caller's stack: where its pixel centres lie,
/// its own copy of the layers
/// (box sizes resolved for the picture), each layer's lower bound over the tile being looked at,
/// the layers that paint a tile at each depth of splitting and the shapes that may be nearest.
/// </summary>
internal readonly ref struct TileWork
{
    private readonly Span<int> _painted;
    private readonly Span<int> _nearest;

    /// <param name="painted">Room for <see cref="TilePainter.Depths"/> lists of every layer.</param>
    /// <param name="nearest">Room for two lists of every layer.</param>
    public TileWork(Span<float> columns, Span<float> rows, Span<PreparedLayer> layers, Span<float> lowerBounds, Span<int> painted, Span<int> nearest)
    {
        Columns = columns;
        Rows = rows;
        Layers = layers;
        LowerBounds = lowerBounds;
        _painted = painted;
        _nearest = nearest;
    }

    /// <summary>The x of each column's pixel centres in sprite units, worked out once for the picture.</summary>
    public Span<float> Columns { get; }

    /// <summary>The y of each row's pixel centres in sprite units.</summary>
    public Span<float> Rows { get; }

    public Span<PreparedLayer> Layers { get; }

    public Span<float> LowerBounds { get; }

    public Span<int> PaintedAt(int depth) => _painted.Slice(depth * Layers.Length, Layers.Length);

    /// <summary>The candidates of a top tile (0) and those narrowed for a smaller one (1).</summary>
    public Span<int> NearestAt(int slot) => _nearest.Slice(slot * Layers.Length, Layers.Length);
}
