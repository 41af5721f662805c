/*
 * Holds a pixel size that the constructor sets through Resize, so one check keeps both sides at 1
 * or more.
 */
using System.Numerics;

namespace SphereRun.Engine.Hosting;

/// <summary>The size of the window or the virtual screen, in pixels.</summary>
public sealed class Screen
{
    public Screen(int width, int height) => Resize(width, height);

    public int Width { get; private set; }

    public int Height { get; private set; }

    public Vector2 Size => new(Width, Height);

    public void Resize(int width, int height)
    {
        // Checked before either side is assigned, so a refused size leaves the old one intact.
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A screen is at least 1×1 pixels, not {width}×{height}.");
        }

        Width = width;
        Height = height;
    }
}
