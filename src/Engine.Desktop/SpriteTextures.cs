using System.Numerics;
using Raylib_cs;
using SphereRun.Engine.Logging;
using SphereRun.Engine.Rendering;

namespace SphereRun.Engine.Desktop;

/// <summary>
/// GPU textures of sprites. Procedural sprites are rasterised at about the size and in the proportions
/// they are drawn (see <see cref="SpriteRasterizer.SizeFor"/>), so they stay sharp at any scale without
/// being rasterised again every frame while they animate. Files are loaded once.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<(int Id, int Width, int Height), Texture2D> _procedural = new(ExpectedTextures);
    private readonly Dictionary<int, Texture2D> _files = new();
    private readonly Logger _log;
    // Sprites first drawn mid-run would otherwise grow this in the middle of play; one buffer big
    // enough for the usual sizes is taken up front, and a bigger one at least doubles.
    private const int InitialSide = 256;
    // A level's screens paint a few dozen sprite sizes; room for them up front keeps the table from growing mid-run.
    private const int ExpectedTextures = 128;
    private byte[] _pixels = new byte[InitialSide * InitialSide * 4];

    public SpriteTextures(Logger log) => _log = log;

    /// <summary>A texture for <paramref name="sprite"/> drawn at <paramref name="pixelSize"/>; its id is 0 when it cannot be made.</summary>
    public Texture2D Get(Sprite sprite, Vector2 pixelSize)
    {
        if (!sprite.IsProcedural)
        {
            return GetFile(sprite);
        }

        var (width, height) = SpriteRasterizer.SizeFor(pixelSize);
        var key = (sprite.Id, width, height);
        if (_procedural.TryGetValue(key, out var texture))
        {
            return texture;
        }

        var needed = width * height * 4;
        if (_pixels.Length < needed)
        {
            _pixels = new byte[Math.Max(needed, Math.Min(_pixels.Length * 2, SpriteRasterizer.MaximumSide * SpriteRasterizer.MaximumSide * 4))];
        }

        SpriteRasterizer.Rasterize(sprite, width, height, _pixels);
        texture = Upload(_pixels, width, height);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _procedural.Add(key, texture);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _procedural.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        foreach (var texture in _files.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        _procedural.Clear();
        _files.Clear();
    }

    // Straight from the painted pixels: an image in between would be filled, sent, then sent again.
    private static unsafe Texture2D Upload(byte[] pixels, int width, int height)
    {
        fixed (byte* data = pixels)
        {
            var id = Rlgl.LoadTexture(data, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
    }

    private Texture2D GetFile(Sprite sprite)
    {
        if (_files.TryGetValue(sprite.Id, out var texture))
        {
            return texture;
        }

        texture = Raylib.LoadTexture(sprite.FilePath!);
        if (texture.Id == 0)
        {
            _log.Error($"{sprite.FilePath}: the picture could not be loaded.");
        }
        else
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }

        _files.Add(sprite.Id, texture);
        return texture;
    }
}
