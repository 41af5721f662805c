/*
 * Reads one picture object for the item and shop catalogues, checking the sprite's name against
 * the built-in sprites and turning the tint's text into a colour. The caller passes in the owner,
 * a phrase that serves only to say in error messages whose picture is wrong.
 */
using SphereRun.Engine.Effects;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.UI;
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
        Sprite? sprite = null;
        var tint = Color.White;
        while (reader.NextField(out var field, out var fieldLine))
        {
            switch (field)
            {
                case "sprite":
                    var name = reader.ReadName(field, owner);
                    // TryGet fills the outer variable, so after the loop a null sprite means the
                    // field was never given.
                    if (!Sprites.TryGet(name, out sprite))
                    {
                        throw reader.Fail(fieldLine, $"{owner} names the sprite \"{name}\", which is not a built-in sprite ({string.Join(", ", Sprites.Names)}).");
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

    /// <summary>
    /// The length test comes first, so an empty text never reaches the index. It allows "#" plus 6
    /// or 8 digits: "#E53935" has 7 characters and goes on to the parser, while "#FFF" has 4 and
    /// gives null, which Read turns into an error.
    /// </summary>
    private static Color? ParseTint(string text) =>
        text.Length is 7 or 9 && text[0] == '#' && ColorText.TryParse(text, out var color) ? color : null;
}
