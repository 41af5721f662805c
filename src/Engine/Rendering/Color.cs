/*
 * Holds an immutable colour with its arithmetic and its text parser. TryParse sends text that
 * starts with '#' and has at least one more character down the hex path, and everything else to
 * TryParseName. Both paths set the out colour even on failure, so callers must go by the returned
 * bool.
 */
using System.Globalization;
using System.Numerics;

namespace SphereRun.Engine.Rendering;

/// <summary>A linear RGBA colour, each channel 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// Alpha is multiplied too, so tinting with a half-transparent colour halves the alpha of the
    /// result.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Clamping keeps the result between the two colours: t of 1.5 gives b, not a colour beyond
        // it.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    /// <summary>From 0–255 channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>Parses "#RGB", "#RRGGBB", "#RRGGBBAA" or a colour name such as "red"; false for anything else.</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        color = White;
        if (text.Length > 1 && text[0] == '#')
        {
            var hex = text[1..];
            // The digits are read as one number, so the length of the text, not the value, must
            // decide the layout below.
            if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
            {
                return false;
            }

            switch (hex.Length)
            {
                case 3:
                    // One hex digit times 17 repeats it as two: "#F80" gives 15, 8 and 0, hence
                    // 255, 136 and 0.
                    color = FromBytes((byte)(((value >> 8) & 0xF) * 17), (byte)(((value >> 4) & 0xF) * 17), (byte)((value & 0xF) * 17));
                    return true;
                case 6:
                    // Each shift brings a channel down to the low byte: "#336699" gives 51, 102
                    // and 153.
                    color = FromBytes((byte)(value >> 16), (byte)(value >> 8), (byte)value);
                    return true;
                case 8:
                    color = FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
                    return true;
                default:
                    return false;
            }
        }

        return TryParseName(text, out color);
    }

    private static bool TryParseName(ReadOnlySpan<char> name, out Color color)
    {
        // The cap bounds the stack use whatever the input length; longer text cannot match a name
        // and is turned away before the copy.
        Span<char> lower = stackalloc char[Math.Min(name.Length, 16)];
        if (name.Length > lower.Length)
        {
            color = White;
            return false;
        }

        name.ToLowerInvariant(lower);
        color = lower switch
        {
            "white" => White,
            "black" => Black,
            "red" => Red,
            "green" => Green,
            "blue" => Blue,
            "yellow" => Yellow,
            "grey" or "gray" => Gray,
            "orange" => new Color(1f, 0.65f, 0f),
            "cyan" => new Color(0f, 1f, 1f),
            "magenta" => new Color(1f, 0f, 1f),
            "lime" => new Color(0.75f, 1f, 0f),
            "purple" => new Color(0.5f, 0f, 0.5f),
            _ => Clear,
        };
        // Clear doubles as the "no match" mark, so a name added above must not map to Clear or it
        // would be reported as unknown.
        return color != Clear;
    }
}
