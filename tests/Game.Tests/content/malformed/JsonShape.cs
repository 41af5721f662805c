/*
 * Reads a JSON file once, token by token, and records byte offsets into the original array, so a
 * mutation can cut or insert without parsing again. Of is the only way to make an instance. It
 * keeps the start of each open container on stacks until the closing token gives its end. The
 * input must be well formed, as a reader error is not caught here.
 */
using System.Text.Json;

namespace SphereRun.Game.Tests.Content.Malformed;

/// <summary>Where the values, fields, numbers, strings and objects of a JSON file lie, as byte ranges, for mutating it.</summary>
internal sealed class JsonShape
{
    private JsonShape(byte[] bytes) => Bytes = bytes;

    public byte[] Bytes { get; }

    /// <summary>Every value, nested ones included, from its first byte to just past its last.</summary>
    public List<(int Start, int End)> Values { get; } = new();

    /// <summary>Every field: its name through the end of its value.</summary>
    public List<(int Start, int End)> Fields { get; } = new();

    public List<(int Start, int End)> Numbers { get; } = new();

    public List<(int Start, int End)> Strings { get; } = new();

    /// <summary>The byte just inside each object's opening brace.</summary>
    public List<int> ObjectInsides { get; } = new();

    public static JsonShape Of(byte[] bytes)
    {
        var shape = new JsonShape(bytes);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var open = new Stack<int>();
        var fieldStarts = new Stack<int>();
        var isFieldValue = new Stack<bool>();
        // Start of a field name whose value has not come yet, or -1 for none; 0 cannot mean none
        // because it is a valid offset.
        var pendingField = -1;
        while (reader.Read())
        {
            var start = (int)reader.TokenStartIndex;
            var end = (int)reader.BytesConsumed;
            switch (reader.TokenType)
            {
                case JsonTokenType.PropertyName:
                    pendingField = start;
                    shape.Strings.Add((start, end));
                    continue;
                case JsonTokenType.StartObject or JsonTokenType.StartArray:
                    if (reader.TokenType == JsonTokenType.StartObject)
                    {
                        shape.ObjectInsides.Add(end);
                    }

                    // The three stacks are pushed and popped together, one entry per open
                    // container. The pending field is then cleared, or the first value inside
                    // would be taken for the field's own.
                    open.Push(start);
                    isFieldValue.Push(pendingField >= 0);
                    fieldStarts.Push(pendingField);
                    pendingField = -1;
                    continue;
                case JsonTokenType.EndObject or JsonTokenType.EndArray:
                    var opened = open.Pop();
                    // Containers are added when they close, so inner values come before outer
                    // ones. In {"a":[1]} the values are 1 at (6, 7), the array at (5, 8) and the
                    // object at (0, 9), and the field "a" is (1, 8).
                    shape.Values.Add((opened, end));
                    var fieldStart = fieldStarts.Pop();
                    if (isFieldValue.Pop())
                    {
                        shape.Fields.Add((fieldStart, end));
                    }

                    continue;
                case JsonTokenType.Number:
                    shape.Numbers.Add((start, end));
                    break;
                case JsonTokenType.String:
                    shape.Strings.Add((start, end));
                    break;
            }

            // Only plain values get here, true, false and null among them; names and brackets have
            // already moved on with continue.
            shape.Values.Add((start, end));
            if (pendingField >= 0)
            {
                shape.Fields.Add((pendingField, end));
                pendingField = -1;
            }
        }

        return shape;
    }
}
