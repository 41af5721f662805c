using System.Globalization;
using System.Numerics;
using Templates.ItemSystems;

namespace SphereRun.Game.Content;

/// <summary>
/// Reads a picture: <c>{ "sprite": "Circle", "tint": "#E53935" }</c>. The sprite is a built-in
/// sprite's name; the tint, "#RRGGBB" or "#RRGGBBAA", is white when left out.
/// </summary>
internal static class PictureField
{
    public static Picture Read(ref ContentReader reader, string owner)
    {
        var line = reader.Line;
        reader.ExpectObject($"the picture of {owner} must be an object with a \"sprite\"");
        string? sprite = null;
        var tint = Vector4.One;
        while (reader.NextField(out var field, out var fieldLine))
        {
            switch (field)
            {
                case "sprite":
                    sprite = reader.ReadName(field, owner);
                    if (!IsSpriteName(sprite))
                    {
                        throw reader.Fail(fieldLine, $"{owner} names the sprite \"{sprite}\"; a sprite name is letters and digits, starting with a letter.");
                    }

                    break;
                case "tint":
                    var text = reader.ReadString(field);
                    tint = ParseTint(text) ?? throw reader.Fail(fieldLine, $"{owner} has the tint \"{text}\"; a tint is written \"#RRGGBB\" or \"#RRGGBBAA\" in hexadecimal.");
                    break;
                default:
                    throw reader.UnknownField(field, fieldLine, $"the picture of {owner}", "\"sprite\" and \"tint\"");
            }
        }

        if (sprite is null)
        {
            throw reader.Fail(line, $"the picture of {owner} has no \"sprite\".");
        }

        return new Picture(sprite, tint);
    }

    private static bool IsSpriteName(string name) => char.IsAsciiLetter(name[0]) && name.All(char.IsAsciiLetterOrDigit);

    private static Vector4? ParseTint(string text)
    {
        if (text.Length is not (7 or 9) || text[0] != '#'
            || !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            return null;
        }

        if (text.Length == 7)
        {
            value = (value << 8) | 0xFF;
        }

        return new Vector4((value >> 24) & 0xFF, (value >> 16) & 0xFF, (value >> 8) & 0xFF, value & 0xFF) / 255f;
    }
}
