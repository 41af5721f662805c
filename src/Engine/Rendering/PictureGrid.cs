using System.Numerics;

namespace SphereRun.Engine.Rendering;

/// <summary>Where a picture's pixels lie in sprite units: half the shorter side is one unit, y up, the centre at 0.</summary>
internal readonly struct PictureGrid
{
    public PictureGrid(int width, int height)
    {
        Width = width;
        Height = height;
        Unit = Math.Min(width, height) / 2f;
        HalfExtent = new Vector2(width / 2f / Unit, height / 2f / Unit);
        Pixel = 1f / Unit;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels per sprite unit.</summary>
    public float Unit { get; }

    /// <summary>Half the picture's size in sprite units.</summary>
    public Vector2 HalfExtent { get; }

    /// <summary>One pixel in sprite units.</summary>
    public float Pixel { get; }

    public Vector2 PixelCenter(int x, int y) => new(((x + 0.5f) / Unit) - HalfExtent.X, HalfExtent.Y - ((y + 0.5f) / Unit));
}
