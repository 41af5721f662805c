using SphereRun.Engine.Effects;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace SphereRun.Engine.Rendering;

/// <summary>
/// Paints a picture by tiles that split in four where an edge crosses them. A layer's distance
/// changes by at most the distance moved, so its value at a tile's centre tells whether the layer
/// misses the tile, covers it whole or crosses it; only the layers that cross a small tile are
/// measured pixel by pixel, and a tile no edge crosses is one colour. Every pixel comes out as if each
/// layer had been measured there, byte for byte.
/// </summary>
internal readonly ref struct TilePainter
{
    /// <summary>Tiles split from this side down to <see cref="LeafSide"/>.</summary>
    public const int Depths = 4;

    private const int TopSide = 16;
    private const int LeafSide = TopSide >> (Depths - 1);

    // Rounding moves a distance by a few parts in ten million of the values that make it; the
    // bounds allow a hundred times that, and a floor for values near zero.
    private const float RelativeRounding = 1e-5f;
    private const float AbsoluteRounding = 1e-4f;

    private readonly PictureGrid _grid;
    private readonly Span<PreparedLayer> _layers;
    private readonly ReadOnlySpan<Vector2> _points;
    private readonly Span<uint> _pixels;
    private readonly TileWork _work;
    private readonly float _half;

    private TilePainter(in PictureGrid grid, PreparedShapes shapes, TileWork work, Span<byte> rgba)
    {
        for (var x = 0; x < grid.Width; x++)
        {
            work.Columns[x] = grid.PixelCenter(x, 0).X;
        }

        for (var y = 0; y < grid.Height; y++)
        {
            work.Rows[y] = grid.PixelCenter(0, y).Y;
        }

        _grid = grid;
        _layers = work.Layers;
        _points = shapes.Points;
        _pixels = MemoryMarshal.Cast<byte, uint>(rgba);
        _work = work;
        _half = 0.5f * grid.Pixel;
    }

    // The first call paints a picture in the middle of play: compile it fully at once rather than
    // run the first pictures through unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Paint(in PictureGrid grid, PreparedShapes shapes, TileWork work, Span<byte> rgba)
    {
        var extent = grid.HalfExtent.X + grid.HalfExtent.Y;
        for (var i = 0; i < work.Layers.Length; i++)
        {
            ref var layer = ref work.Layers[i];
            layer = shapes.Layers[i];
            if (layer.Kind == ShapeKind.Box)
            {
                layer.HalfSize = ResolveHalfSize(layer.HalfSize, grid.HalfExtent);
            }

            layer.Tolerance = AbsoluteRounding + (RelativeRounding * (layer.Magnitude + extent));
        }

        var painter = new TilePainter(grid, shapes, work, rgba);
        for (var top = 0; top < grid.Height; top += TopSide)
        {
            for (var left = 0; left < grid.Width; left += TopSide)
            {
                painter.PaintTopTile(left, top);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PaintTopTile(int left, int top)
    {
        var (center, reach) = Bounds(left, top, TopSide);
        var painted = _work.PaintedAt(0);
        var paintedCount = 0;
        var nearestUpper = float.MaxValue;
        for (var i = 0; i < _layers.Length; i++)
        {
            ref readonly var layer = ref _layers[i];
            var (lower, upper) = DistanceBounds(layer, center, reach);
            var reaches = ReachOf(lower, upper);
            if (reaches != Reach.Misses)
            {
                painted[paintedCount++] = reaches == Reach.Covers ? ~i : i;
            }

            _work.LowerBounds[i] = lower;
            if (!layer.IsCut && upper < nearestUpper)
            {
                nearestUpper = upper;
            }
        }

        // A shape whose lower bound is past another's upper bound is never the nearest here.
        var candidates = _work.NearestAt(0);
        var candidateCount = 0;
        for (var i = 0; i < _layers.Length; i++)
        {
            if (!_layers[i].IsCut && !(_work.LowerBounds[i] > nearestUpper))
            {
                candidates[candidateCount++] = i;
            }
        }

        var nearest = new NearestShapes(candidates[..candidateCount], nearestUpper);
        PaintTile(left, top, TopSide, painted[..paintedCount], nearest, 0, isClassified: true);
    }

    /// <summary>Paints a tile whose <paramref name="painted"/> layers are those of its parent (or, when classified, its own).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PaintTile(int left, int top, int side, ReadOnlySpan<int> painted, NearestShapes nearest, int depth, bool isClassified)
    {
        if (left >= _grid.Width || top >= _grid.Height)
        {
            return;
        }

        var (center, reach) = Bounds(left, top, side);
        if (!isClassified)
        {
            var own = _work.PaintedAt(depth);
            var count = 0;
            foreach (var entry in painted)
            {
                if (entry < 0)
                {
                    own[count++] = entry;
                    continue;
                }

                var (lower, upper) = DistanceBounds(_layers[entry], center, reach);
                var reaches = ReachOf(lower, upper);
                if (reaches != Reach.Misses)
                {
                    own[count++] = reaches == Reach.Covers ? ~entry : entry;
                }
            }

            painted = own[..count];
        }

        var isUniform = true;
        foreach (var entry in painted)
        {
            isUniform &= entry < 0;
        }

        var right = Math.Min(left + side, _grid.Width);
        var bottom = Math.Min(top + side, _grid.Height);
        if (isUniform)
        {
            var color = Composite(painted, center);
            if (!(color.W > RgbaPixel.ClearAlpha))
            {
                nearest = depth == 0 ? nearest : Narrow(nearest, center, reach);
            }

            if (color.W > RgbaPixel.ClearAlpha || nearest.IsKnown)
            {
                var value = RgbaPixel.Pack(color, nearest.Color(_layers));
                for (var y = top; y < bottom; y++)
                {
                    _pixels.Slice((y * _grid.Width) + left, right - left).Fill(value);
                }

                return;
            }

            PaintPixels(left, top, right, bottom, painted, nearest);
            return;
        }

        if (side > LeafSide)
        {
            var childSide = side / 2;
            PaintTile(left, top, childSide, painted, nearest, depth + 1, isClassified: false);
            PaintTile(left + childSide, top, childSide, painted, nearest, depth + 1, isClassified: false);
            PaintTile(left, top + childSide, childSide, painted, nearest, depth + 1, isClassified: false);
            PaintTile(left + childSide, top + childSide, childSide, painted, nearest, depth + 1, isClassified: false);
            return;
        }

        PaintPixels(left, top, right, bottom, painted, depth == 0 ? nearest : Narrow(nearest, center, reach));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PaintPixels(int left, int top, int right, int bottom, ReadOnlySpan<int> painted, NearestShapes nearest)
    {
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var p = PixelCenter(x, y);
                var color = Composite(painted, p);
                var clearColor = color.W > RgbaPixel.ClearAlpha || nearest.IsKnown ? nearest.Color(_layers) : Nearest(nearest.Candidates, p);
                _pixels[(y * _grid.Width) + x] = RgbaPixel.Pack(color, clearColor);
            }
        }
    }

    /// <summary>The candidates for nearest shape left over a smaller tile.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private NearestShapes Narrow(NearestShapes nearest, Vector2 center, float reach)
    {
        if (nearest.IsKnown)
        {
            return nearest;
        }

        var lowers = _work.LowerBounds;
        var nearestUpper = float.MaxValue;
        foreach (var i in nearest.Candidates)
        {
            var (lower, upper) = DistanceBounds(_layers[i], center, reach);
            lowers[i] = lower;
            if (upper < nearestUpper)
            {
                nearestUpper = upper;
            }
        }

        var narrowed = _work.NearestAt(1);
        var count = 0;
        foreach (var i in nearest.Candidates)
        {
            if (!(lowers[i] > nearestUpper))
            {
                narrowed[count++] = i;
            }
        }

        return new NearestShapes(narrowed[..count], nearestUpper);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private (Vector2 Center, float Reach) Bounds(int left, int top, int side)
    {
        var first = PixelCenter(left, top);
        var last = PixelCenter(Math.Min(left + side, _grid.Width) - 1, Math.Min(top + side, _grid.Height) - 1);
        return ((first + last) * 0.5f, ((last - first) * 0.5f).Length());
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector2 PixelCenter(int x, int y) => new(_work.Columns[x], _work.Rows[y]);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private (float Lower, float Upper) DistanceBounds(in PreparedLayer layer, Vector2 center, float reach)
    {
        if (!layer.IsBoundable)
        {
            return (float.NegativeInfinity, float.PositiveInfinity);
        }

        var distance = layer.DistanceTo(center, _points);
        var margin = reach + layer.Tolerance;
        return (distance - margin, distance + margin);
    }

    // A NaN bound fails both tests: the layer counts as crossing the tile.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Reach ReachOf(float lower, float upper) =>
        lower >= _half ? Reach.Misses : upper <= -_half ? Reach.Covers : Reach.Crosses;

    /// <summary>The premultiplied colour of the painted layers over a pixel, bottom first; a complement (~i) is a layer that covers it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector4 Composite(ReadOnlySpan<int> painted, Vector2 p)
    {
        var color = Vector4.Zero;
        foreach (var entry in painted)
        {
            var isCovering = entry < 0;
            ref readonly var layer = ref _layers[isCovering ? ~entry : entry];
            var coverage = isCovering ? 1f : Math.Clamp(0.5f - (layer.DistanceTo(p, _points) / _grid.Pixel), 0f, 1f);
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

        return color;
    }

    /// <summary>The colour of the nearest shape; the first of equals wins, as in a walk over every layer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Color Nearest(ReadOnlySpan<int> candidates, Vector2 p)
    {
        var nearest = float.MaxValue;
        var nearestColor = Color.White;
        foreach (var i in candidates)
        {
            var distance = _layers[i].DistanceTo(p, _points);
            if (distance < nearest)
            {
                nearest = distance;
                nearestColor = _layers[i].Color;
            }
        }

        return nearestColor;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector2 ResolveHalfSize(Vector2 halfSize, Vector2 halfExtent) => new(
        halfSize.X < 0 ? halfExtent.X + halfSize.X : halfSize.X,
        halfSize.Y < 0 ? halfExtent.Y + halfSize.Y : halfSize.Y);
}
