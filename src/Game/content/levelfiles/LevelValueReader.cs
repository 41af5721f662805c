/*
 * Turns the JSON values of a level file into typed values for authored fields and throws, with a
 * line, when one does not fit. ReadOverrides is the main path: it finds each field through
 * AuthoredField, then sends references to ReadReference and the rest to ReadValue, which picks the
 * JSON shape by the field's kind. The parser also calls ReadPoint directly for an object's
 * position and rotation. References are checked here for their form alone; whether the target
 * exists is left to LevelFileChecks.
 */
using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.UI;

namespace SphereRun.Game.Content;

/// <summary>Reads the authored-field values of a level file, each checked against its field's type and range.</summary>
internal static class LevelValueReader
{
    /// <summary>Three numbers: <c>[x, y, z]</c>.</summary>
    public static Vector3 ReadPoint(ref ContentReader reader, string field, string owner)
    {
        var numbers = ReadNumbers(ref reader, field, owner, 3);
        return new Vector3(numbers[0], numbers[1], numbers[2]);
    }

    /// <summary>The fields of one component: <c>{ "callWin": false, "delay": 1 }</c>.</summary>
    public static void ReadOverrides(ref ContentReader reader, Type component, string owner, List<FieldOverride> overrides)
    {
        var what = $"the {component.Name} of {owner}";
        reader.ExpectObject($"{what} must be an object of authored fields");
        var fields = AuthoredField.Of(component);
        while (reader.NextField(out var name, out var line))
        {
            // Fields of an unsupported kind are in the map too; they pass here and get their own
            // message from the default case of ReadValue.
            if (!fields.TryGetValue(name, out var field))
            {
                throw reader.Fail(line, $"{what} has no authored field \"{name}\"; it has {Known(fields)}.");
            }

            // Compares the FieldInfo and not the name: the list also holds overrides of the
            // object's other components, and two classes may each declare a field of the same
            // name.
            if (overrides.Exists(other => other.Field == field.Field))
            {
                throw reader.Fail(line, $"{what} gives \"{name}\" twice.");
            }

            var label = $"\"{name}\" of {what}";
            // A reference leaves Value null and a plain value leaves Reference null; LevelBuilder
            // resolves the reference when there is one and otherwise uses Value.
            overrides.Add(field.Kind == AuthoredValueKind.Reference
                ? new FieldOverride(component, field.Field, null, ReadReference(ref reader, name, label), line)
                : new FieldOverride(component, field.Field, ReadValue(ref reader, field, label, line), null, line));
        }
    }

    /// <summary>
    /// The boxed result must have the field's exact type, because LevelBuilder hands it to
    /// FieldInfo.SetValue unconverted.
    /// </summary>
    private static object ReadValue(ref ContentReader reader, AuthoredField field, string label, int line)
    {
        switch (field.Kind)
        {
            case AuthoredValueKind.Bool:
                return reader.ReadBool(field.Name);
            case AuthoredValueKind.Int:
                var whole = reader.ReadInt(field.Name);
                CheckRange(ref reader, field, label, line, whole);
                return whole;
            case AuthoredValueKind.Float:
                var number = reader.ReadFloat(field.Name);
                CheckRange(ref reader, field, label, line, number);
                return number;
            case AuthoredValueKind.Text:
                return reader.ReadString(field.Name);
            case AuthoredValueKind.Choice:
                var text = reader.ReadString(field.Name);
                var names = Enum.GetNames(field.Type);
                // Enum.Parse alone would also take numbers such as "3" and comma-separated lists;
                // searching the names first limits the text to one exact, case-sensitive name.
                return Array.IndexOf(names, text) >= 0
                    ? Enum.Parse(field.Type, text)
                    : throw reader.Fail(line, $"{label} is \"{text}\"; it must be one of {string.Join(", ", names)}.");
            case AuthoredValueKind.Pair:
                var pair = ReadNumbers(ref reader, field.Name, label, 2);
                CheckRange(ref reader, field, label, line, pair[0]);
                CheckRange(ref reader, field, label, line, pair[1]);
                // Equal ends are allowed: for an ordered pair [2, 2] passes and [3, 1] fails.
                // Without IsOrderedPair the two numbers are independent.
                if (field.Range is { IsOrderedPair: true } && pair[0] > pair[1])
                {
                    throw reader.Fail(line, $"{label} is [{pair[0]}, {pair[1]}]; it is a range [min, max], and its min may not exceed its max.");
                }

                return new Vector2(pair[0], pair[1]);
            case AuthoredValueKind.Point:
                var point = ReadNumbers(ref reader, field.Name, label, 3);
                return new Vector3(point[0], point[1], point[2]);
            case AuthoredValueKind.Colour:
                var colour = reader.ReadString(field.Name);
                // Seven characters are "#" and six digits, nine are "#" and eight. Testing the
                // length first keeps colour[0] from failing on an empty string.
                return colour.Length is 7 or 9 && colour[0] == '#' && ColorText.TryParse(colour, out var parsed)
                    ? parsed
                    : throw reader.Fail(line, $"{label} is \"{colour}\"; a colour is written \"#RRGGBB\" or \"#RRGGBBAA\" in hexadecimal.");
            // Reached by unsupported kinds; references were already routed away in ReadOverrides.
            default:
                throw reader.Fail(line, $"{label} cannot be set from a level file: it is a {field.Type.Name}, which the template itself provides.");
        }
    }

    private static LevelReference ReadReference(ref ContentReader reader, string name, string label)
    {
        var line = reader.Line;
        var text = reader.ReadString(name);
        // "Stair/Top" gives an object and a point, "Stair" an object alone. "A/B/C" has too many
        // parts, while "Stair/" and an empty text have a blank one, so all three fail.
        var parts = text.Split('/');
        if (parts.Length > 2 || parts.Any(string.IsNullOrWhiteSpace))
        {
            throw reader.Fail(line, $"{label} is \"{text}\"; a reference names an object of the level, or a point inside it as \"Object/Point\".");
        }

        return new LevelReference(parts[0], parts.Length == 2 ? parts[1] : null);
    }

    private static float[] ReadNumbers(ref ContentReader reader, string field, string owner, int count)
    {
        // A label from ReadOverrides starts with a quote and already names the field. An owner
        // from ReadPoint does not, so the field is put in front: the "position" of object 3
        // (Stair).
        var what = owner.StartsWith('"') ? owner : $"the \"{field}\" of {owner}";
        var line = reader.Line;
        var shape = count == 2 ? "[min, max]" : "[x, y, z]";
        reader.ExpectArray($"{what} must be {count} numbers, {shape}");
        var numbers = new List<float>(count);
        while (reader.NextElement())
        {
            numbers.Add(reader.ReadFloat(field));
        }

        // The count is tested after the whole array is read, so the message can tell how many
        // numbers were given.
        return numbers.Count == count ? numbers.ToArray() : throw reader.Fail(line, $"{what} has {numbers.Count} numbers; it must have {count}, {shape}.");
    }

    private static void CheckRange(ref ContentReader reader, AuthoredField field, string label, int line, float value)
    {
        // Both limits are allowed values, and a field without a range accepts any number.
        if (field.Range is { } range && (value < range.Min || value > range.Max))
        {
            throw reader.Fail(line, $"{label} is {value}; it must be from {range.Min} to {range.Max}.");
        }
    }

    private static string Known(IReadOnlyDictionary<string, AuthoredField> fields) =>
        fields.Count == 0 ? "none" : string.Join(", ", fields.Keys.Select(name => $"\"{name}\""));
}
