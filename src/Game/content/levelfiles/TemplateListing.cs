/*
 * Builds the Markdown guide to what a level file may place and set, taking the defaults from live
 * objects. Markdown starts a headless host and registers a scene whose build callback instantiates
 * each placeable template and passes the copy to Describe, so the text is filled while
 * LoadImmediately runs. Describe writes one table per template, with TypeOf, RangeOf and Format
 * supplying the cells. The names and kinds come from AuthoredField, as they do for the level
 * reader, which keeps guide and reader in agreement.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Scenes;
using EngineColor = SphereRun.Engine.Effects.Color;

namespace SphereRun.Game.Content;

/// <summary>
/// The allow-list as the level-file guide shows it, in Markdown: every template a level file may
/// place, its components, the fields a level file may set with their types, defaults and ranges,
/// the points inside it a reference may name, and the fields only the template sets. Defaults are
/// read from a freshly built copy of each template, so they are what a level gets when it sets nothing.
/// </summary>
public static class TemplateListing
{
    private const string ListingSceneName = "Template listing";

    public static string Markdown()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        GameLayers.Name(world);
        var text = new StringBuilder();
        world.Scenes.Register(ListingSceneName, w =>
        {
            // Read while the scene is built: nothing has run on the copies yet.
            foreach (var template in GameTemplates.Placeable)
            {
                Describe(text, template, w.Instantiate(template.Template, Vector3.Zero, Quaternion.Identity));
            }
        });
        // Has to come before the text is used: registering the scene only stores the callback.
        world.Scenes.LoadImmediately(ListingSceneName);
        // Each section ends in a blank line, so the trailing newlines are trimmed and one is put
        // back. Line endings become "\n" to give the same text on each platform.
        return text.ToString().ReplaceLineEndings("\n").TrimEnd('\n') + "\n";
    }

    private static void Describe(StringBuilder text, PlaceableTemplate template, SceneObject copy)
    {
        text.Append("### ").Append(template.Name).Append("\n\n");
        text.Append("| component | field | type | default | range |\n|---|---|---|---|---|\n");
        // Collected during the loop and written below the table, since a line in between would
        // break the Markdown table.
        var templateOnly = new List<string>();
        foreach (var type in template.Components)
        {
            // Null when the template declares a component it does not build; its fields are then
            // listed with the default "none", whereas LevelBuilder throws if a level sets one.
            var component = LevelBuilder.FindComponent(copy, type);
            var settable = 0;
            foreach (var field in AuthoredField.Of(type).Values)
            {
                if (field.Kind == AuthoredValueKind.Unsupported)
                {
                    templateOnly.Add($"`{type.Name}.{field.Name}`");
                    continue;
                }

                settable++;
                var value = component is null ? null : field.Field.GetValue(component);
                text.Append($"| `{type.Name}` | `{field.Name}` | {TypeOf(field)} | {Format(value, field, copy)} | {RangeOf(field)} |\n");
            }

            // Keeps a component without settable fields visible in the table, as its name is still
            // a valid key in a level file.
            if (settable == 0)
            {
                text.Append($"| `{type.Name}` | (no fields) | | | |\n");
            }
        }

        text.Append('\n');
        if (template.Anchors.Count > 0)
        {
            // The template's name stands in for the object's name, which is also what a single
            // unnamed object of that template is called.
            text.Append("Points a reference may name: ").AppendJoin(", ", template.Anchors.Select(anchor => $"`{template.Name}/{anchor}`")).Append(".\n\n");
        }

        if (templateOnly.Count > 0)
        {
            text.Append("Set by the template only: ").AppendJoin(", ", templateOnly).Append(".\n\n");
        }
    }

    /// <summary>
    /// The last three arms serve references and are told apart by field type. An unsupported kind
    /// would fall into the last one, but Describe skips those before calling.
    /// </summary>
    private static string TypeOf(AuthoredField field) => field.Kind switch
    {
        AuthoredValueKind.Bool => "true or false",
        AuthoredValueKind.Int => "whole number",
        AuthoredValueKind.Float => "number",
        AuthoredValueKind.Text => "text",
        AuthoredValueKind.Choice => "one of " + string.Join(", ", Enum.GetNames(field.Type).Select(name => $"`\"{name}\"`")),
        AuthoredValueKind.Pair => "`[min, max]`",
        AuthoredValueKind.Point => "`[x, y, z]`",
        AuthoredValueKind.Colour => "colour `\"#RRGGBB\"`",
        _ when field.Type == typeof(Transform) => "reference (object or point)",
        _ when field.Type == typeof(SceneObject) => "reference (object)",
        _ => $"reference (object holding `{field.Type.Name}`)",
    };

    private static string RangeOf(AuthoredField field)
    {
        if (field.Range is not { } range)
        {
            return "any";
        }

        var span = $"{Number(range.Min)} to {Number(range.Max)}";
        // For a pair the limits hold for each number: an ordered pair limited to 0 and 5 reads
        // "each 0 to 5, min ≤ max".
        return field.Kind == AuthoredValueKind.Pair ? $"each {span}{(range.IsOrderedPair ? ", min ≤ max" : string.Empty)}" : span;
    }

    /// <summary>
    /// Chooses by the runtime type of the boxed value; an enum does not match the int arm, so it is
    /// written by name. A new AuthoredValueKind whose values have another type needs an arm here,
    /// or the listing throws.
    /// </summary>
    private static string Format(object? value, AuthoredField field, SceneObject copy) => value switch
    {
        null => "none",
        bool flag => flag ? "`true`" : "`false`",
        int whole => $"`{whole.ToString(CultureInfo.InvariantCulture)}`",
        float number => $"`{Number(number)}`",
        string words => $"`\"{words}\"`",
        Enum choice => $"`\"{choice}\"`",
        Vector2 pair => $"`[{Number(pair.X)}, {Number(pair.Y)}]`",
        Vector3 point => $"`[{Number(point.X)}, {Number(point.Y)}, {Number(point.Z)}]`",
        EngineColor colour => $"`\"{Hex(colour)}\"`",
        Transform transform => Within(transform.SceneObject, copy),
        SceneObject target => Within(target, copy),
        Component component => Within(component.SceneObject, copy),
        _ => throw new InvalidOperationException($"{field.Name} holds a {value.GetType().Name}, which the listing cannot write."),
    };

    // A template's own references point inside the copy; name the part, not the copy.
    private static string Within(SceneObject target, SceneObject copy) =>
        target == copy ? "itself" : $"its `{target.Name}`";

    /// <summary>
    /// At most three decimals, with a point in any culture: 2 gives "2", 1.5 gives "1.5" and
    /// 0.12345 gives "0.123".
    /// </summary>
    private static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private static string Hex(EngineColor colour)
    {
        // Clamping keeps a channel outside 0 to 1 within two hex digits. A channel of 0.5 becomes
        // 127.5, rounds to 128 and is written "80".
        static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
        var rgb = $"#{Byte(colour.R):X2}{Byte(colour.G):X2}{Byte(colour.B):X2}";
        // Alpha is added just for colours that are not opaque, so the result has six or eight
        // digits, the two lengths the level reader accepts.
        return colour.A < 1f ? rgb + $"{Byte(colour.A):X2}" : rgb;
    }
}
