using SphereRun.Engine.Rendering;
using System.Numerics;
using Raylib_cs;
using SphereRun.Engine.UI;

namespace SphereRun.Engine.Desktop;

/// <summary>Draws the UI draw list over the 3D frame: textured triangle fans for shapes, glyphs for text.</summary>
internal sealed class UiPainter
{
    // rlgl gives every change of primitive mode the default texture, so fans go out as quads,
    // the mode raylib's own textured drawing uses, each triangle as a quad with a repeated corner.
    private const int Quads = 0x0007;

    private readonly SpriteTextures _textures;
    private readonly FontAtlas _font;

    public UiPainter(SpriteTextures textures, FontAtlas font)
    {
        _textures = textures;
        _font = font;
    }

    public void Draw(UiDrawList list, int screenHeight)
    {
        Rlgl.DisableBackfaceCulling();
        var items = list.Items.AsSpan();
        var points = list.Points.AsSpan();
        foreach (ref readonly var item in items)
        {
            if (item.Kind == UiDrawKind.Shape)
            {
                DrawShape(item, points.Slice(item.PointStart, item.PointCount), screenHeight);
            }
            else if (item.Label is { } label)
            {
                DrawText(item, label, screenHeight);
            }
        }

        // Flush while culling is off: the batch is drawn with the state in force when it goes out.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawShape(in UiDrawItem item, ReadOnlySpan<Vector2> fan, int screenHeight)
    {
        var textureId = Rlgl.GetTextureIdDefault();
        if (item.Sprite is { } sprite)
        {
            var texture = _textures.Get(sprite, item.PixelSize);
            if (texture.Id != 0)
            {
                textureId = texture.Id;
            }
        }

        var color = LitMaterial.ToRaylib(item.Color);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 1; i + 1 < fan.Length; i++)
        {
            Vertex(fan[0], item.Transform, screenHeight);
            Vertex(fan[i], item.Transform, screenHeight);
            Vertex(fan[i + 1], item.Transform, screenHeight);
            Vertex(fan[i + 1], item.Transform, screenHeight);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 unit, in Matrix3x2 transform, int screenHeight)
    {
        var screen = Vector2.Transform(unit, transform);
        Rlgl.TexCoord2f(unit.X, 1f - unit.Y);
        Rlgl.Vertex2f(screen.X, screenHeight - screen.Y);
    }

    private void DrawText(in UiDrawItem item, Label label, int screenHeight)
    {
        var transform = item.Transform;
        var scale = new Vector2(transform.M21, transform.M22).Length();
        var glyphs = label.Glyphs;
        var tint = item.Color;
        var hasShadow = item.ShadowColor.A > 0.01f;
        var shadow = LitMaterial.ToRaylib(item.ShadowColor);
        for (var i = 0; i < glyphs.Count; i++)
        {
            var glyph = glyphs[i];
            var screen = Vector2.Transform(glyph.TopLeft, transform);
            var size = glyph.Size * scale;
            var position = new Vector2(screen.X, screenHeight - screen.Y);
            if (hasShadow)
            {
                Raylib.DrawTextCodepoint(_font.Font, glyph.Codepoint, position + new Vector2(0f, size * 0.06f), size, shadow);
            }

            Raylib.DrawTextCodepoint(_font.Font, glyph.Codepoint, position, size, LitMaterial.ToRaylib(glyph.Color.Multiply(tint)));
        }
    }
}
