using System.Text;

namespace SphereRun.Game.Tests.Content.Malformed;

/// <summary>
/// One way to spoil a data file, chosen by a kind and two free numbers that pick the place and the
/// payload, so a failing case shrinks to a small, readable one.
/// </summary>
internal readonly record struct Mutation(MutationKind Kind, int Place, int Payload)
{
    private static readonly string[] WrongValues = ["\"text\"", "12", "-1", "true", "false", "null", "[]", "{}", "[1, \"a\"]", "{\"x\": 1}", "1.5", "\"\""];

    private static readonly string[] ExtremeNumbers =
    [
        "-1", "0", "-0", "-2147483648", "2147483647", "2147483648", "-2147483649", "9223372036854775808",
        "1e308", "1e400", "-1e400", "0.0000001", "1.5", "-7.25", "99999999999999999999999999", "1E+2",
    ];

    private static readonly byte[][] InvalidUtf8 =
    [
        [0xFF], [0xC3, 0x28], [0xED, 0xA0, 0x80], [0xF8, 0x88, 0x80, 0x80, 0x80], [0xC0, 0xAF], [0xE2, 0x82], [0x80],
        "\\ud800"u8.ToArray(), "\\udfff\\ud800"u8.ToArray(),
    ];

    public override string ToString() => $"{Kind} at {Place}, payload {Payload}";

    /// <summary>
    /// Whether this damage leaves no reading of the file that could be right, so a loader must
    /// refuse it: a field given twice, text that is not valid Unicode, or a value of another kind
    /// (a text where a number stood, an object where a list did). A null is not counted: it may
    /// stand for a value left out.
    /// </summary>
    public bool MustBeRefused(JsonShape shape) => Kind switch
    {
        MutationKind.DuplicateField => shape.Fields.Count > 0,
        MutationKind.InvalidUtf8 => shape.Strings.Count > 0,
        MutationKind.WrongType when shape.Values.Count > 0 =>
            WrongValues[Payload % WrongValues.Length] is var value && value != "null"
            && KindOf(value) != KindOf(Encoding.UTF8.GetString(shape.Bytes.AsSpan(Pick(shape.Values).Start, Pick(shape.Values).End - Pick(shape.Values).Start))),
        _ => false,
    };

    public byte[] ApplyTo(JsonShape shape)
    {
        var bytes = shape.Bytes;
        switch (Kind)
        {
            case MutationKind.Truncate:
                return bytes[..(Place % bytes.Length)];
            case MutationKind.WrongType when shape.Values.Count > 0:
                return Replace(bytes, Pick(shape.Values), WrongValues[Payload % WrongValues.Length]);
            case MutationKind.ExtremeNumber when shape.Numbers.Count > 0:
                return Replace(bytes, Pick(shape.Numbers), ExtremeNumbers[Payload % ExtremeNumbers.Length]);
            case MutationKind.DuplicateField when shape.Fields.Count > 0:
            {
                var field = Pick(shape.Fields);
                return Insert(bytes, field.End, [.. ", "u8, .. bytes.AsSpan(field.Start, field.End - field.Start)]);
            }

            case MutationKind.DeepNesting when shape.Values.Count > 0:
            {
                var depth = 10 + (Payload % 3000);
                var nested = (Payload & 1) == 0
                    ? new string('[', depth) + new string(']', depth)
                    : string.Concat(Enumerable.Repeat("{\"a\":", depth)) + "1" + new string('}', depth);
                return Replace(bytes, Pick(shape.Values), nested);
            }

            case MutationKind.UnknownField when shape.ObjectInsides.Count > 0:
                return Insert(bytes, shape.ObjectInsides[Place % shape.ObjectInsides.Count], Encoding.UTF8.GetBytes($" \"unknown{Payload % 100}\": {WrongValues[Payload % WrongValues.Length]},"));
            case MutationKind.InvalidUtf8 when shape.Strings.Count > 0:
            {
                var text = Pick(shape.Strings);
                var at = text.Start + 1 + (Payload % Math.Max(1, text.End - text.Start - 2));
                return Insert(bytes, at, InvalidUtf8[Payload % InvalidUtf8.Length]);
            }

            case MutationKind.DeleteField when shape.Fields.Count > 0:
                return Replace(bytes, Pick(shape.Fields), string.Empty);
            case MutationKind.SwapValues when shape.Values.Count > 1:
            {
                var into = Pick(shape.Values);
                var from = shape.Values[Payload % shape.Values.Count];
                return Replace(bytes, into, Encoding.UTF8.GetString(bytes, from.Start, from.End - from.Start));
            }

            default:
            {
                var copy = (byte[])bytes.Clone();
                copy[Place % copy.Length] = (byte)Payload;
                return copy;
            }
        }
    }

    private (int Start, int End) Pick(List<(int Start, int End)> ranges) => ranges[Place % ranges.Count];

    // The kind of a JSON value from its first character: text, object, list, true or false, null, or a number.
    private static char KindOf(string value) => value.TrimStart() switch
    {
        ['"', ..] => '"',
        ['{', ..] => '{',
        ['[', ..] => '[',
        ['t', ..] or ['f', ..] => 'b',
        ['n', ..] => 'n',
        _ => '0',
    };

    private static byte[] Replace(byte[] bytes, (int Start, int End) range, string text) =>
        [.. bytes.AsSpan(0, range.Start), .. Encoding.UTF8.GetBytes(text), .. bytes.AsSpan(range.End)];

    private static byte[] Insert(byte[] bytes, int at, ReadOnlySpan<byte> inserted) =>
        [.. bytes.AsSpan(0, at), .. inserted, .. bytes.AsSpan(at)];
}
