/*
 * Turns a string into placed glyphs in three passes. Parse strips the tags and writes one styled,
 * measured character per code point, BreakLines groups those into lines, and Layout then aligns
 * the lines and emits the visible characters. The passes share the instance's buffers and each
 * relies on the one before, so one instance cannot serve two layouts at once. Only the caller's
 * glyph list carries the result out.
 */
using SphereRun.Engine.Effects;
using System.Numerics;
using System.Text;
using SphereRun.Engine.Rendering;

namespace SphereRun.Engine.UI;

/// <summary>
/// Lays a label's text out in its rectangle: rich-text tags (&lt;color=…&gt;, &lt;size=…&gt;, &lt;b&gt;, &lt;i&gt;),
/// line breaks, word wrapping and alignment. Tags it does not know are shown as text. Works into
/// reusable buffers, so a label laid out again allocates nothing.
/// </summary>
public sealed class TextLayout
{
    public const float LineSpacing = 1.15f;

    /// <summary>
    /// Keeps spaces and newlines too, because the lines refer to characters by index in this list.
    /// </summary>
    private readonly List<StyledChar> _chars = new();
    private readonly List<Color> _colorStack = new();
    private readonly List<float> _sizeStack = new();
    /// <summary>
    /// End is exclusive, Width leaves out trailing spaces, and Height already includes LineSpacing.
    /// </summary>
    private readonly List<(int Start, int End, float Width, float Height)> _lines = new();

    /// <summary>Lays out <paramref name="text"/> in the box from <paramref name="boxMin"/> (its bottom-left, y up) and fills <paramref name="glyphs"/>.</summary>
    public void Layout(
        ReadOnlySpan<char> text,
        float fontSize,
        Color color,
        Vector2 boxMin,
        Vector2 boxSize,
        UiAlignment alignment,
        bool isWrapping,
        bool isRichText,
        IFontMetrics metrics,
        List<LaidGlyph> glyphs)
    {
        glyphs.Clear();
        Parse(text, fontSize, color, isRichText, metrics);
        // Without wrapping no width is ever exceeded, so only newlines end a line.
        BreakLines(isWrapping ? boxSize.X : float.MaxValue);

        var totalHeight = 0f;
        foreach (var line in _lines)
        {
            totalHeight += line.Height;
        }

        // The alignment is the share of free height left above the text: with a box 100 high, text
        // 40 high and 0.5, the first line starts 30 below the box's top.
        var top = boxMin.Y + boxSize.Y - ((boxSize.Y - totalHeight) * alignment.Vertical());
        foreach (var line in _lines)
        {
            var x = boxMin.X + ((boxSize.X - line.Width) * alignment.Horizontal());
            var lineSize = line.Height / LineSpacing;
            for (var i = line.Start; i < line.End; i++)
            {
                var c = _chars[i];
                // Blanks produce no glyph, but their advance still moves x below.
                if (c.Codepoint != ' ' && c.Codepoint != '\n')
                {
                    // Smaller characters sit on the line's baseline rather than its top.
                    var drop = (lineSize - c.Size) * 0.8f;
                    // On a line of size 50, a character of size 30 drops (50 - 30) × 0.8 = 16.
                    glyphs.Add(new LaidGlyph(c.Codepoint, new Vector2(x, top - drop), c.Size, c.Color));
                }

                x += c.Advance;
            }

            top -= line.Height;
        }
    }

    private void Parse(ReadOnlySpan<char> text, float fontSize, Color color, bool isRichText, IFontMetrics metrics)
    {
        _chars.Clear();
        _colorStack.Clear();
        _sizeStack.Clear();
        var currentColor = color;
        var currentSize = fontSize;
        var i = 0;
        while (i < text.Length)
        {
            if (isRichText && text[i] == '<' && TryTag(text[i..], ref currentColor, ref currentSize, out var tagLength))
            {
                i += tagLength;
                continue;
            }

            if (Rune.DecodeFromUtf16(text[i..], out var rune, out var consumed) != System.Buffers.OperationStatus.Done)
            {
                // A broken surrogate shows as the replacement character, and consuming one unit
                // keeps the loop moving.
                rune = Rune.ReplacementChar;
                consumed = 1;
            }

            var codepoint = rune.Value;
            // Dropped so that "\r\n" counts as one line break.
            if (codepoint == '\r')
            {
                i += consumed;
                continue;
            }

            var advance = codepoint == '\n' ? 0f : metrics.Advance(codepoint, currentSize);
            _chars.Add(new StyledChar(codepoint, currentColor, currentSize, advance));
            i += consumed;
        }
    }

    /// <summary>
    /// Expects text to start at '&lt;'. On false, color and size are unchanged and the caller shows
    /// the '&lt;' as an ordinary character, whatever length holds.
    /// </summary>
    private bool TryTag(ReadOnlySpan<char> text, ref Color color, ref float size, out int length)
    {
        length = 0;
        var close = text.IndexOf('>');
        if (close < 0)
        {
            return false;
        }

        var tag = text[1..close];
        length = close + 1;
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            if (!ColorText.TryParse(Unquote(tag[6..]), out var parsed))
            {
                return false;
            }

            _colorStack.Add(color);
            color = parsed;
            return true;
        }

        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            var value = Unquote(tag[5..]);
            if (!float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var parsed) || parsed <= 0)
            {
                return false;
            }

            // The outer size is saved for the closing tag; the new one replaces it outright and
            // does not scale it.
            _sizeStack.Add(size);
            size = parsed;
            return true;
        }

        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            // A closing tag with nothing open keeps the current colour, yet is still removed from
            // the text.
            color = Pop(_colorStack, color);
            return true;
        }

        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            size = Pop(_sizeStack, size);
            return true;
        }

        // One weight and no slant in our font: bold and italic marks are accepted and drawn plain.
        return tag is "b" or "/b" or "i" or "/i";
    }

    /// <summary>
    /// Strips one matching pair of quotes. The length check stops a lone quote mark from counting
    /// as both ends.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0] ? value[1..^1] : value;

    private static T Pop<T>(List<T> stack, T current)
    {
        if (stack.Count == 0)
        {
            return current;
        }

        var value = stack[^1];
        stack.RemoveAt(stack.Count - 1);
        return value;
    }

    private void BreakLines(float maxWidth)
    {
        _lines.Clear();
        var start = 0;
        // Allowing start to equal the count gives empty text one line, and text ending in a
        // newline an empty last line.
        while (start <= _chars.Count)
        {
            var width = 0f;
            var height = 0f;
            var lastSpace = -1;
            var widthAtSpace = 0f;
            var end = start;
            var isBreak = false;
            while (end < _chars.Count)
            {
                var c = _chars[end];
                if (c.Codepoint == '\n')
                {
                    isBreak = true;
                    break;
                }

                // Requiring end > start puts at least one character on each line, so a box
                // narrower than a character cannot stall the loop. Spaces may run past the edge.
                if (width + c.Advance > maxWidth && end > start && c.Codepoint != ' ')
                {
                    // Goes back to the last space, or cuts inside the word if there is none. With
                    // advances of 10 and a width of 45, "ab cde" overflows at d, so the line
                    // becomes "ab" with width 20.
                    if (lastSpace > start)
                    {
                        end = lastSpace;
                        width = widthAtSpace;
                    }

                    break;
                }

                if (c.Codepoint == ' ')
                {
                    lastSpace = end;
                    widthAtSpace = width;
                }

                width += c.Advance;
                height = Math.Max(height, c.Size);
                end++;
            }

            // Gives an empty line the size of its newline character, or of the last character when
            // it follows a final newline.
            height = Math.Max(height, LineHeightAt(start));
            _lines.Add((start, end, TrimmedWidth(start, end, width), height * LineSpacing));
            if (end >= _chars.Count && !isBreak)
            {
                break;
            }

            // Skip the break character or the space the line was broken at.
            start = end < _chars.Count && (_chars[end].Codepoint == '\n' || _chars[end].Codepoint == ' ') ? end + 1 : end;
            if (start == _chars.Count && !isBreak)
            {
                break;
            }
        }
    }

    private float LineHeightAt(int index) =>
        _chars.Count == 0 ? 0f : _chars[Math.Min(index, _chars.Count - 1)].Size;

    /// <summary>
    /// Trailing spaces would otherwise push centred and right-aligned lines to the left.
    /// </summary>
    private float TrimmedWidth(int start, int end, float width)
    {
        while (end > start && _chars[end - 1].Codepoint == ' ')
        {
            end--;
            width -= _chars[end].Advance;
        }

        return width;
    }

    /// <summary>
    /// Advance is stored so that breaking and placing use the same measurement.
    /// </summary>
    private readonly record struct StyledChar(int Codepoint, Color Color, float Size, float Advance);
}
