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

    // Sprites with more layers take their working copy from the heap; none of ours comes near.
    private const int StackLayers = 32;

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
        if (sprite.Shapes is not { } shapes)
        {
            throw new ArgumentException($"Sprite '{sprite.Name}' is a file, not shapes.", nameof(sprite));
        }

        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
        {
            throw new ArgumentException($"A {width}×{height} picture needs {width * height * 4} bytes.", nameof(rgba));
        }

        var count = shapes.Layers.Length;
        var onStack = count <= StackLayers;
        Span<PreparedLayer> layers = onStack ? stackalloc PreparedLayer[StackLayers] : new PreparedLayer[count];
        Span<float> lowerBounds = onStack ? stackalloc float[StackLayers] : new float[count];
        Span<int> painted = onStack ? stackalloc int[StackLayers * TilePainter.Depths] : new int[count * TilePainter.Depths];
        Span<int> nearest = onStack ? stackalloc int[StackLayers * 2] : new int[count * 2];
        Span<float> columns = width <= MaximumSide ? stackalloc float[MaximumSide] : new float[width];
        Span<float> rows = height <= MaximumSide ? stackalloc float[MaximumSide] : new float[height];
        var work = new TileWork(columns[..width], rows[..height], layers[..count], lowerBounds[..count], painted[..(count * TilePainter.Depths)], nearest[..(count * 2)]);
        TilePainter.Paint(new PictureGrid(width, height), shapes, work, rgba[..(width * height * 4)]);
    }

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

}
