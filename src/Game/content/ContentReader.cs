using System.Text.Json;
using SphereRun.Engine.Storage;

namespace SphereRun.Game.Content;

/// <summary>
/// Reads one data file token by token and reports every problem as a <see cref="ContentException"/>
/// naming the file and the line. Objects are walked with <see cref="NextField"/>, arrays with
/// <see cref="NextElement"/>; the typed reads check the value under the reader. A field given twice
/// in one object, and text that is not valid Unicode, are refused wherever they stand.
/// </summary>
internal ref struct ContentReader
{
    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly ReadOnlySpan<byte> _json;

    // The fields met so far in each object being read, innermost last, with the line of each.
    private readonly Stack<Dictionary<string, int>> _fieldsOfOpenObjects = new();
    private Utf8JsonReader _reader;
    private string _fieldName = string.Empty;
    private JsonLineCounter _lines;

    public ContentReader(string path, ReadOnlySpan<byte> json)
    {
        Path = path;
        // Editors may save a byte-order mark; the JSON reader does not expect one.
        _json = json.StartsWith("\uFEFF"u8) ? json[3..] : json;
        _reader = new Utf8JsonReader(_json, ReaderOptions);
    }

    public string Path { get; }

    /// <summary>The line of the token under the reader, from 1.</summary>
    public int Line => _lines.LineAt(_json, (int)_reader.TokenStartIndex);

    /// <summary>Reads the opening of the file's one object; <paramref name="shape"/> says what the file must hold.</summary>
    public void BeginFile(string shape)
    {
        // An empty file is rejected by the JSON reader itself.
        Advance();
        if (_reader.TokenType != JsonTokenType.StartObject)
        {
            throw Fail(Line, $"the file must hold {shape}.");
        }
    }

    /// <summary>After the file's object: anything more is rejected by the JSON reader itself.</summary>
    public void EndFile() => _reader.Read();

    /// <summary>Steps to the next field of the object being read and onto its value; false at the object's end.</summary>
    public bool NextField(out string name, out int line)
    {
        if (Next() == JsonTokenType.EndObject)
        {
            name = string.Empty;
            line = Line;
            return false;
        }

        name = _fieldName;
        line = Line;
        Next();
        return true;
    }

    /// <summary>Steps onto the next element of the array being read; false at the array's end.</summary>
    public bool NextElement() => Next() != JsonTokenType.EndArray;

    public void ExpectObject(string what) => Expect(JsonTokenType.StartObject, what);

    public void ExpectArray(string what) => Expect(JsonTokenType.StartArray, what);

    public string ReadString(string field)
    {
        if (_reader.TokenType != JsonTokenType.String)
        {
            throw Fail(Line, $"\"{field}\" must be a string.");
        }

        return Text();
    }

    /// <summary>A string that holds more than white space.</summary>
    public string ReadName(string field, string owner)
    {
        var line = Line;
        var text = ReadString(field);
        if (string.IsNullOrWhiteSpace(text))
        {
            throw Fail(line, $"{owner} has an empty \"{field}\".");
        }

        return text;
    }

    public bool ReadBool(string field) => _reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw Fail(Line, $"\"{field}\" must be true or false."),
    };

    public int ReadInt(string field)
    {
        if (_reader.TokenType != JsonTokenType.Number || !_reader.TryGetInt32(out var value))
        {
            throw Fail(Line, $"\"{field}\" must be a whole number from {int.MinValue} to {int.MaxValue}.");
        }

        return value;
    }

    public float ReadFloat(string field)
    {
        if (_reader.TokenType != JsonTokenType.Number || !_reader.TryGetSingle(out var value) || !float.IsFinite(value))
        {
            throw Fail(Line, $"\"{field}\" must be a number.");
        }

        return value;
    }

    /// <summary>One of the names of <typeparamref name="TEnum"/>, spelled exactly.</summary>
    public TEnum ReadEnum<TEnum>(string field)
        where TEnum : struct, Enum
    {
        var line = Line;
        var text = ReadString(field);
        foreach (var value in Enum.GetValues<TEnum>())
        {
            if (text == value.ToString())
            {
                return value;
            }
        }

        throw Fail(line, $"\"{field}\" is \"{text}\"; it must be one of {string.Join(", ", Enum.GetNames<TEnum>())}.");
    }

    public readonly ContentException Fail(int? line, string problem) => new(Path, line, problem);

    public readonly ContentException UnknownField(string field, int line, string owner, string knownFields) =>
        Fail(line, $"{owner} has an unknown field \"{field}\"; it has {knownFields}.");

    private JsonTokenType Next()
    {
        if (!Advance())
        {
            throw Fail(null, "the file ends before its data is complete.");
        }

        return _reader.TokenType;
    }

    /// <summary>Reads the next token and keeps count of the fields of the objects it opens and closes.</summary>
    private bool Advance()
    {
        if (!_reader.Read())
        {
            return false;
        }

        switch (_reader.TokenType)
        {
            case JsonTokenType.StartObject:
                _fieldsOfOpenObjects.Push(new Dictionary<string, int>(StringComparer.Ordinal));
                break;
            case JsonTokenType.EndObject:
                _fieldsOfOpenObjects.Pop();
                break;
            case JsonTokenType.PropertyName:
                var line = Line;
                _fieldName = Text();
                if (!_fieldsOfOpenObjects.Peek().TryAdd(_fieldName, line))
                {
                    throw Fail(line, $"the field \"{_fieldName}\" is given twice in one object (first on line {_fieldsOfOpenObjects.Peek()[_fieldName]}).");
                }

                break;
        }

        return true;
    }

    /// <summary>The string under the reader; bytes that are not UTF-8 and unpaired surrogate escapes are refused.</summary>
    private string Text()
    {
        try
        {
            return _reader.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw Fail(Line, "the text here is not valid Unicode: it holds bytes that are not UTF-8 or an escape such as \"\\ud800\" that is half of a pair.");
        }
    }

    private void Expect(JsonTokenType type, string what)
    {
        if (_reader.TokenType != type)
        {
            throw Fail(Line, what + ".");
        }
    }
}
