/*
 * Wraps a forward-only JSON reader so that ReplayReader can ask for fields, elements and typed
 * values and get a ReplayException with a line number whenever the text does not fit. Next moves
 * the reader, and NextField and NextElement build on it; the value methods check and convert the
 * token already under the reader, and the pair methods do both. A caller therefore steps first,
 * reads second, and consumes each value entirely before asking for the next field. The position
 * lives inside this struct, so helpers must take it by ref: a copy would advance on its own.
 */
using System.Numerics;
using System.Text.Json;
using SphereRun.Engine.Storage;

namespace SphereRun.Engine.Hosting;

/// <summary>
/// Reads a replay file token by token and turns every problem into a <see cref="ReplayException"/>
/// naming the file and the line of the token at fault.
/// </summary>
internal ref struct ReplayJson
{
    private readonly string _path;
    private readonly ReadOnlySpan<byte> _json;
    private Utf8JsonReader _reader;
    private JsonLineCounter _lines;

    public ReplayJson(string path, ReadOnlySpan<byte> json)
    {
        _path = path;
        _json = json;
        _reader = new Utf8JsonReader(json);
    }

    /// <summary>The line of the token under the reader, from 1.</summary>
    public int Line => _lines.LineAt(_json, (int)_reader.TokenStartIndex);

    public JsonTokenType TokenType => _reader.TokenType;

    /// <summary>
    /// Moves to the next token and returns its type. The exception thrown inside the try is a
    /// ReplayException, so the JsonException handler below does not catch it.
    /// </summary>
    public JsonTokenType Next()
    {
        try
        {
            if (!_reader.Read())
            {
                throw Fail(Line, "the file ends before the replay does (was the recording cut off?).");
            }
        }
        catch (JsonException exception)
        {
            // JsonException counts lines from 0, while messages count from 1.
            var line = (int)(exception.LineNumber ?? 0) + 1;
            // Nothing but white space after the consumed bytes means the text simply stopped,
            // which deserves a clearer message than a syntax error. An empty rest also gives -1.
            if (_json[(int)_reader.BytesConsumed..].IndexOfAnyExcept(" \t\r\n"u8) < 0)
            {
                throw Fail(line, "the file ends before the replay does (was the recording cut off?).");
            }

            throw Fail(line, $"this is not valid JSON: {JsonProblem.Describe(exception)}");
        }

        return _reader.TokenType;
    }

    /// <summary>Steps onto the next field's value; false at the end of the object.</summary>
    public bool NextField(out string name, out int line)
    {
        if (Next() == JsonTokenType.EndObject)
        {
            name = string.Empty;
            line = Line;
            return false;
        }

        // Taken while the reader is still on the name, so a complaint about the field points there
        // even when its value spans several lines.
        line = Line;
        name = Text("a field name");
        Next();
        return true;
    }

    /// <summary>Steps onto the next element of the array; false at its end.</summary>
    public bool NextElement() => Next() != JsonTokenType.EndArray;

    public void Expect(JsonTokenType type, string what)
    {
        if (_reader.TokenType != type)
        {
            throw Fail(Line, $"{what} must be {Describe(type)}, not {Describe(_reader.TokenType)}.");
        }
    }

    /// <summary>
    /// Checks the type first, because GetString would return null for a JSON null.
    /// </summary>
    public string String(string what)
    {
        Expect(JsonTokenType.String, what);
        return Text(what);
    }

    public bool Boolean(string what)
    {
        if (_reader.TokenType is not (JsonTokenType.True or JsonTokenType.False))
        {
            throw Fail(Line, $"{what} must be true or false, not {Describe(_reader.TokenType)}.");
        }

        return _reader.GetBoolean();
    }

    /// <summary>
    /// TryGetInt32 fails on fractions and on overflow, so 2.5 and 3000000000 are both refused. The
    /// default minimum accepts the whole int range and also selects the shorter message.
    /// </summary>
    public int Integer(string what, int minimum = int.MinValue)
    {
        Expect(JsonTokenType.Number, what);
        if (!_reader.TryGetInt32(out var value) || value < minimum)
        {
            throw Fail(Line, minimum == int.MinValue ? $"{what} must be a whole number." : $"{what} must be a whole number of {minimum} or more.");
        }

        return value;
    }

    public double Double(string what)
    {
        Expect(JsonTokenType.Number, what);
        var value = _reader.GetDouble();
        // A number too large for a double, such as 1e999, can arrive as infinity, hence the finite
        // check beside the sign check.
        if (!double.IsFinite(value) || value < 0)
        {
            throw Fail(Line, $"{what} must be a number of 0 or more.");
        }

        return value;
    }

    /// <summary>
    /// Unlike Double this lets negative numbers through, since a point may have them; a caller that
    /// needs 0 or more checks that itself.
    /// </summary>
    public float Single(string what)
    {
        Expect(JsonTokenType.Number, what);
        if (!_reader.TryGetSingle(out var value) || !float.IsFinite(value))
        {
            throw Fail(Line, $"{what} must be a finite number.");
        }

        return value;
    }

    /// <summary>A list of two whole numbers of at least <paramref name="minimum"/>, such as a screen size.</summary>
    public (int First, int Second) IntegerPair(string what, int minimum)
    {
        var line = OpenPair(what);
        var first = Integer(what, minimum);
        SecondOfPair(what, line);
        var second = Integer(what, minimum);
        ClosePair(what, line);
        return (first, second);
    }

    /// <summary>A list of two finite numbers, such as a point on the screen.</summary>
    public Vector2 Point(string what)
    {
        var line = OpenPair(what);
        var x = Single(what);
        SecondOfPair(what, line);
        var y = Single(what);
        ClosePair(what, line);
        return new Vector2(x, y);
    }

    /// <summary>Steps past the end of the file's one object; anything after it is refused.</summary>
    public void EndFile()
    {
        try
        {
            if (_reader.Read())
            {
                throw Fail(Line, "there is more after the end of the replay.");
            }
        }
        catch (JsonException exception)
        {
            throw Fail((int)(exception.LineNumber ?? 0) + 1, "there is more after the end of the replay.");
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so call sites write "throw" and the compiler
    /// knows the path ends there.
    /// </summary>
    public readonly ReplayException Fail(int line, string problem) => new(_path, line, problem);

    private static string Describe(JsonTokenType type) => type switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "a list",
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "true or false",
        JsonTokenType.Null => "null",
        _ => "this",
    };

    /// <summary>
    /// GetString throws InvalidOperationException for bytes or escapes that do not form valid text.
    /// Callers have already made sure the token is a string or a field name, so that is the only
    /// cause left here.
    /// </summary>
    private string Text(string what)
    {
        try
        {
            return _reader.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw Fail(Line, $"{what} is not valid UTF-8 text.");
        }
    }

    /// <summary>
    /// Steps from the opening bracket onto the first number and returns the bracket's line for
    /// later messages. For [540, 960] the reader goes to 540 here, to 960 in SecondOfPair and to
    /// the closing bracket in ClosePair; [540] fails in the second step and [540, 960, 1] in the
    /// last.
    /// </summary>
    private int OpenPair(string what)
    {
        Expect(JsonTokenType.StartArray, what);
        var line = Line;
        if (!NextElement())
        {
            throw Fail(line, $"{what} must hold two numbers.");
        }

        return line;
    }

    private void SecondOfPair(string what, int line)
    {
        if (!NextElement())
        {
            throw Fail(line, $"{what} must hold two numbers.");
        }
    }

    private void ClosePair(string what, int line)
    {
        if (NextElement())
        {
            throw Fail(line, $"{what} must hold two numbers, not more.");
        }
    }
}

