/*
 * Turns colour text into a Color for TextLayout's colour tags, matching names without regard to
 * case. TryParse takes text with a leading # as hex digits and hands the rest to TryParseName.
 * Both set the result to white first, so a false return still leaves a defined colour, and
 * malformed input is reported by that return rather than by an exception.
 */
using System.Globalization;
using SphereRun.Engine.Effects;

namespace SphereRun.Engine.UI;

/// <summary>Colours as rich text writes them: "#RGB", "#RRGGBB", "#RRGGBBAA" or a name such as "red".</summary>
public static class ColorText
{
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        color = Color.White;
        if (text.Length > 1 && text[0] == '#')
        {
            var hex = text[1..];
            if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
            {
                return false;
            }

            switch (hex.Length)
            {
                case 3:
                    // Multiplying by 17 doubles each digit: in #F80 the 8 becomes 8 × 17 = 136,
                    // which is 0x88, so it equals #FF8800.
                    color = Color.FromBytes((byte)(((value >> 8) & 0xF) * 17), (byte)(((value >> 4) & 0xF) * 17), (byte)((value & 0xF) * 17));
                    return true;
                case 6:
                    color = Color.FromBytes((byte)(value >> 16), (byte)(value >> 8), (byte)value);
                    return true;
                case 8:
                    color = Color.FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
                    return true;
                default:
                    return false;
            }
        }

        return TryParseName(text, out color);
    }

    private static bool TryParseName(ReadOnlySpan<char> name, out Color color)
    {
        Span<char> lower = stackalloc char[16];
        color = Color.White;
        // Checked before the copy because the slice below would throw on a name longer than the
        // buffer.
        if (name.Length > lower.Length)
        {
            return false;
        }

        // Cut to the name's length so the switch compares no leftover buffer characters.
        lower = lower[..name.Length];
        name.ToLowerInvariant(lower);
        Color? named = lower switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => new Color(1f, 0f, 0f),
            "green" => new Color(0f, 1f, 0f),
            "blue" => new Color(0f, 0f, 1f),
            "yellow" => new Color(1f, 0.92f, 0.016f),
            "grey" or "gray" => new Color(0.5f, 0.5f, 0.5f),
            "orange" => new Color(1f, 0.65f, 0f),
            "cyan" => new Color(0f, 1f, 1f),
            "magenta" => new Color(1f, 0f, 1f),
            "lime" => new Color(0.75f, 1f, 0f),
            "purple" => new Color(0.5f, 0f, 0.5f),
            _ => null,
        };
        if (named is not { } found)
        {
            return false;
        }

        color = found;
        return true;
    }
}
