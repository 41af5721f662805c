/*
 * Loads the text font into a texture atlas and answers how wide a character is at a given size.
 * The constructor needs an open raylib window: it picks the font file or raylib's built-in font,
 * then measures each listed codepoint. Advance afterwards just reads that table.
 */
using Raylib_cs;
using SphereRun.Engine.Logging;
using SphereRun.Engine.Storage;
using SphereRun.Engine.UI;

namespace SphereRun.Engine.Desktop;

/// <summary>
/// The game font, rasterised once at a large size with mipmaps so it reads well from small labels to
/// big titles. Covers Latin, Latin-1, Cyrillic and common punctuation.
/// </summary>
internal sealed class FontAtlas : IFontMetrics, IDisposable
{
    private const int BaseSize = 96;

    private readonly Dictionary<int, float> _advances = new();
    private readonly float _fallbackAdvance;

    public FontAtlas(Logger log)
    {
        var path = AssetPaths.Font;
        var codepoints = Codepoints();
        // Only a plain file: the font loader would read a device for ever or wait on a pipe.
        var isLoadable = File.Exists(path) && RegularFile.DescribeIfNotRegular(path) is null;
        Font = isLoadable ? Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length) : Raylib.GetFontDefault();
        // LoadFontEx hands back the built-in font on failure, so matching texture ids reveal a
        // file that exists but cannot be parsed.
        if (!isLoadable || Font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            log.Warning($"{path}: font not found or not loadable; text uses raylib's built-in font.");
        }
        else
        {
            var texture = Font.Texture;
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            // Texture is a struct, so the mipmap count set on the local copy has to be written
            // back.
            Font = Font with { Texture = texture };
            IsOwned = true;
        }

        // Divides by the loaded font's own base size, as the built-in font's is not 96. An advance
        // of 48 at base 96 is stored as 0.5 and gives 10 at size 20.
        var scale = 1f / Font.BaseSize;
        foreach (var codepoint in codepoints)
        {
            var info = Raylib.GetGlyphInfo(Font, codepoint);
            var index = Raylib.GetGlyphIndex(Font, codepoint);
            // Built-in glyphs carry a zero advance, so their atlas width is used instead.
            var advance = info.AdvanceX != 0 ? info.AdvanceX : Raylib.GetGlyphAtlasRec(Font, index).Width;
            _advances[codepoint] = advance * scale;
        }

        _fallbackAdvance = _advances.TryGetValue('?', out var q) ? q : 0.5f;
    }

    public Font Font { get; }

    /// <summary>
    /// False for the built-in font, which raylib itself unloads.
    /// </summary>
    private bool IsOwned { get; }

    public float Advance(int codepoint, float size) =>
        (_advances.TryGetValue(codepoint, out var advance) ? advance : _fallbackAdvance) * size;

    public void Dispose()
    {
        if (IsOwned)
        {
            Raylib.UnloadFont(Font);
        }
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        // Starts at 160 because 127 to 159 are control codes.
        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        for (var c = 0x400; c <= 0x45F; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x2022, 0x20BD, 0x2116]);
        return list.ToArray();
    }
}
