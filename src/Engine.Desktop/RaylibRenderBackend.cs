using Raylib_cs;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.UI;

namespace SphereRun.Engine.Desktop;

/// <summary>Draws each frame into the window: the world through the camera, then every canvas on top.</summary>
public sealed class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private readonly DrawList _drawList = new();
    private MeshLibrary? _meshes;
    private LitMaterial? _material;
    private SpriteTextures? _textures;
    private FontAtlas? _font;
    private WorldPainter? _world;
    private UiPainter? _ui;
    private string? _screenshotPath;

    /// <summary>The F3 readout, drawn over everything when shown.</summary>
    internal StatsOverlay Overlay { get; } = new();

    /// <summary>The figures the overlay shows; null until statistics are kept.</summary>
    internal FrameStatistics? Statistics { get; set; }

    /// <summary>The font's metrics, once loaded, for UI layout.</summary>
    public IFontMetrics? FontMetrics => _font;

    /// <summary>Loads meshes, shader, font and textures; needs the window open.</summary>
    public void Load(World world)
    {
        _meshes = new MeshLibrary();
        _material = new LitMaterial(world.Log);
        _textures = new SpriteTextures(world.Log);
        _font = new FontAtlas(world.Log);
        _world = new WorldPainter(_meshes, _material, _textures, _font);
        _ui = new UiPainter(_textures, _font);
    }

    /// <summary>The last screenshot asked for was written.</summary>
    public bool IsScreenshotSaved { get; private set; }

    /// <summary>Why the last screenshot asked for could not be written; null when it was, or none was asked for.</summary>
    public string? ScreenshotProblem { get; private set; }

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/>.</summary>
    public void CaptureNextFrame(string path)
    {
        _screenshotPath = path;
        IsScreenshotSaved = false;
        ScreenshotProblem = null;
    }

    public void Render(World world)
    {
        if (_world is null || _ui is null)
        {
            return;
        }

        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        _drawList.Build(world);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(LitMaterial.ToRaylib(_drawList.View.HorizonColor));
        _world.Draw(_drawList, width, height);
        if (world.HasModule<UiModule>())
        {
            var ui = world.GetModule<UiModule>();
            ui.BuildDrawList();
            _ui.Draw(ui.DrawList, height);
        }

        if (Statistics is { } statistics && _font is not null)
        {
            Overlay.Draw(statistics, _font.Font, world.Time.RealTime);
        }

        if (_screenshotPath is { } path)
        {
            _screenshotPath = null;
            SaveScreen(world, path);
        }

        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Overlay.Dispose();
        _world?.Dispose();
        _font?.Dispose();
        _textures?.Dispose();
        _material?.Dispose();
        _meshes?.Dispose();
        _world = null;
        _ui = null;
    }

    // Always PNG, whatever the file is called, and written through .NET so a bad path is a message, not a crash.
    private unsafe void SaveScreen(World world, string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte[]? png = null;
        try
        {
            var size = 0;
            fixed (byte* fileType = ".png\0"u8)
            {
                var data = Raylib.ExportImageToMemory(image, (sbyte*)fileType, &size);
                if (data != null)
                {
                    png = new ReadOnlySpan<byte>(data, size).ToArray();
                    Raylib.MemFree(data);
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        ScreenshotProblem = png is null ? $"{path}: the window's picture could not be encoded as PNG." : WriteFile(path, png);
        if (ScreenshotProblem is { } problem)
        {
            world.Log.Error(problem);
        }
        else
        {
            IsScreenshotSaved = true;
            world.Log.Info($"Screenshot saved to {path}");
        }
    }

    private static string? WriteFile(string path, byte[] bytes)
    {
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (directory is not null)
            {
                Directory.CreateDirectory(directory);
            }

            File.WriteAllBytes(path, bytes);
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"{path}: the screenshot could not be written: {exception.Message}";
        }
    }
}
