using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;

namespace SphereRun.Game.Tests.UI.Readability;

/// <summary>
/// Reads every label on screen from the frame's draw list: the size of its glyphs in pixels, and
/// its contrast with everything drawn under each glyph (panels, pills, backings, pictures, as
/// painted). Whatever is translucent down to the world is measured over the world's darkest and
/// brightest, so text on a faint pill over a bright sky is as readable as over a dark track.
/// </summary>
internal static class ScreenText
{
    private const float CoveringAlpha = 0.25f;

    // Backgrounds the world may show through a translucent backing: greys from black to white.
    private static readonly Color[] WorldShades = Enumerable.Range(0, 11).Select(i => new Color(i / 10f, i / 10f, i / 10f)).ToArray();

    private static readonly Dictionary<(Sprite, int, int), byte[]> Pictures = new();

    public static List<TextReading> Read(World world)
    {
        var ui = world.GetModule<UiModule>();
        ui.BuildDrawList();
        var items = ui.DrawList.Items.AsSpan().ToArray();
        var points = ui.DrawList.Points.AsSpan().ToArray();
        var readings = new List<TextReading>();
        for (var t = 0; t < items.Length; t++)
        {
            if (items[t] is not { Kind: UiDrawKind.Text, Label: { } label } text)
            {
                continue;
            }

            var scale = new Vector2(text.Transform.M21, text.Transform.M22).Length();
            var pixels = float.MaxValue;
            var contrast = float.MaxValue;
            foreach (var glyph in label.Glyphs)
            {
                if (glyph.Codepoint == ' ' || glyph.Codepoint == '\n')
                {
                    continue;
                }

                pixels = MathF.Min(pixels, glyph.Size * scale);
                // The middle of the glyph's box: its line box runs down from its top-left, about half as wide as tall.
                var middle = Vector2.Transform(glyph.TopLeft + new Vector2(glyph.Size * 0.28f, -glyph.Size * 0.55f), text.Transform);
                var ink = glyph.Color.Multiply(text.Color);
                // Under another screen (an advert, a shade over the level-end card) the text is not there to be read.
                if (IsCovered(items, points, t, middle))
                {
                    continue;
                }

                foreach (var shade in WorldShades)
                {
                    var behind = Behind(items, points, t, middle, shade);
                    var drawn = Over(behind, ink);
                    contrast = MathF.Min(contrast, ColorContrast.Ratio(drawn, behind));
                }
            }

            if (pixels < float.MaxValue && contrast < float.MaxValue)
            {
                readings.Add(new TextReading(PathOf(label.SceneObject), label.Text, pixels, contrast));
            }
        }

        return readings;
    }

    private static Color Over(Color below, Color above) =>
        new(below.R + ((above.R - below.R) * above.A), below.G + ((above.G - below.G) * above.A), below.B + ((above.B - below.B) * above.A));

    // Paints, back to front, every shape drawn before the text that covers the point, over the world's shade.
    private static Color Behind(UiDrawItem[] items, Vector2[] points, int textIndex, Vector2 at, Color world)
    {
        var colour = world;
        for (var i = 0; i < textIndex; i++)
        {
            var item = items[i];
            if (item.Kind != UiDrawKind.Shape || !Matrix3x2.Invert(item.Transform, out var toUnit))
            {
                continue;
            }

            var unit = Vector2.Transform(at, toUnit);
            if (unit.X < 0f || unit.X > 1f || unit.Y < 0f || unit.Y > 1f || !InFan(points.AsSpan(item.PointStart, item.PointCount), unit))
            {
                continue;
            }

            colour = Over(colour, PaintAt(item, unit));
        }

        return colour;
    }

    private static bool IsCovered(UiDrawItem[] items, Vector2[] points, int textIndex, Vector2 at)
    {
        for (var i = textIndex + 1; i < items.Length; i++)
        {
            var item = items[i];
            if (item.Kind == UiDrawKind.Shape && Matrix3x2.Invert(item.Transform, out var toUnit)
                && Vector2.Transform(at, toUnit) is var unit && unit.X is >= 0f and <= 1f && unit.Y is >= 0f and <= 1f
                && InFan(points.AsSpan(item.PointStart, item.PointCount), unit) && PaintAt(item, unit).A >= CoveringAlpha)
            {
                return true;
            }
        }

        return false;
    }

    private static Color PaintAt(in UiDrawItem item, Vector2 unit)
    {
        if (item.Sprite is not { IsProcedural: true } sprite)
        {
            return item.Color;
        }

        // Painted at the size the window paints it, so its edges and corners fall where they are seen.
        var (width, height) = SpriteRasterizer.SizeFor(item.PixelSize);
        byte[]? rgba;
        lock (Pictures)
        {
            if (!Pictures.TryGetValue((sprite, width, height), out rgba))
            {
                rgba = new byte[width * height * 4];
                SpriteRasterizer.Rasterize(sprite, width, height, rgba);
                Pictures[(sprite, width, height)] = rgba;
            }
        }

        var x = Math.Clamp((int)(unit.X * width), 0, width - 1);
        var y = Math.Clamp((int)((1f - unit.Y) * height), 0, height - 1);
        var pixel = ((y * width) + x) * 4;
        var painted = new Color(rgba[pixel] / 255f, rgba[pixel + 1] / 255f, rgba[pixel + 2] / 255f, rgba[pixel + 3] / 255f);
        return painted.Multiply(item.Color);
    }

    private static bool InFan(ReadOnlySpan<Vector2> fan, Vector2 p)
    {
        for (var i = 1; i + 1 < fan.Length; i++)
        {
            if (InTriangle(p, fan[0], fan[i], fan[i + 1]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => ((p.X - b.X) * (a.Y - b.Y)) - ((a.X - b.X) * (p.Y - b.Y));
        var (d1, d2, d3) = (Side(p, a, b), Side(p, b, c), Side(p, c, a));
        var hasNegative = d1 < 0 || d2 < 0 || d3 < 0;
        var hasPositive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(hasNegative && hasPositive);
    }

    private static string PathOf(SceneObject label)
    {
        var names = new List<string>();
        for (var node = label.Transform; node is not null && names.Count < 4; node = node.Parent)
        {
            names.Add(node.SceneObject.Name);
        }

        names.Reverse();
        return string.Join(" / ", names);
    }
}
