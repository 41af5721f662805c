using Raylib_cs;
using SphereRun.Engine.Rendering;

namespace SphereRun.Engine.Desktop;

/// <summary>Paints a procedural sprite as the window's icon (the window library copies the pixels).</summary>
internal static unsafe class WindowIcon
{
    // Desktops scale the icon to their task bar and title bar; 64 pixels look sharp on both.
    private const int Side = 64;

    public static void Set(Sprite icon)
    {
        var rgba = new byte[Side * Side * 4];
        SpriteRasterizer.Rasterize(icon, Side, Side, rgba);
        fixed (byte* pixels = rgba)
        {
            Raylib.SetWindowIcon(new Image { Data = pixels, Width = Side, Height = Side, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }
}
