using System.Text.Json;
using Templates.LevelManagement;

namespace SphereRun.Game.Content;

/// <summary>
/// Reads and checks the level list file:
/// <c>{ "scenesLoadType": "Linear", "countBonusLevels": false, "levels": [ { "sceneName": "Level1", "isRepeatable": false } ] }</c>.
/// Only <c>levels</c> is required; a level is repeatable unless it says otherwise.
/// </summary>
public static class LevelListFile
{
    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static LevelList Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentException(path, null, "the level list file is missing.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, null, $"the level list file cannot be read: {exception.Message}");
        }

        return Parse(path, bytes);
    }

    public static LevelList Parse(string path, ReadOnlySpan<byte> json)
    {
        var parser = new Parser(path, json);
        try
        {
            return parser.ParseFile();
        }
        catch (JsonException exception)
        {
            throw new ContentException(path, (int?)exception.LineNumber + 1, $"the file is not valid JSON: {Describe(exception)}");
        }
    }

    // The reader's messages end with their own position; the line is reported separately.
    private static string Describe(JsonException exception)
    {
        var message = exception.Message;
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd(' ', '|', '.') + ".";
    }

    private ref struct Parser
    {
        private readonly string _path;
        private readonly ReadOnlySpan<byte> _json;
        private Utf8JsonReader _reader;

        public Parser(string path, ReadOnlySpan<byte> json)
        {
            _path = path;
            _json = json;
            _reader = new Utf8JsonReader(json, ReaderOptions);
        }

        public LevelList ParseFile()
        {
            if (!_reader.Read())
            {
                throw Fail(null, "the file is empty; it must hold one JSON object with a \"levels\" array.");
            }

            Expect(JsonTokenType.StartObject, "the file must hold one JSON object with a \"levels\" array");
            var loadType = ScenesLoadType.Linear;
            var countBonusLevels = false;
            List<(PlayableLevel Level, int Line)>? levels = null;
            int? loadTypeLine = null;
            while (Next() != JsonTokenType.EndObject)
            {
                var field = _reader.GetString()!;
                var fieldLine = Line;
                Next();
                switch (field)
                {
                    case "scenesLoadType":
                        loadType = ReadLoadType();
                        loadTypeLine = fieldLine;
                        break;
                    case "countBonusLevels":
                        countBonusLevels = ReadBool(field);
                        break;
                    case "levels":
                        levels = ReadLevels();
                        break;
                    default:
                        throw Fail(fieldLine, $"unknown field \"{field}\"; the level list has \"scenesLoadType\", \"countBonusLevels\" and \"levels\".");
                }
            }

            // Anything after the object is rejected by the reader itself on the next read.
            _reader.Read();
            if (levels is null)
            {
                throw Fail(null, "the \"levels\" array is missing.");
            }

            Check(levels, loadType, loadTypeLine);
            var queue = new LevelsQueue(levels.Select(entry => entry.Level).ToArray());
            return new LevelList(queue, loadType, countBonusLevels);
        }

        private readonly int Line
        {
            get
            {
                var line = 1;
                foreach (var b in _json[..(int)_reader.TokenStartIndex])
                {
                    if (b == (byte)'\n')
                    {
                        line++;
                    }
                }

                return line;
            }
        }

        private readonly void Check(List<(PlayableLevel Level, int Line)> levels, ScenesLoadType loadType, int? loadTypeLine)
        {
            if (levels.Count == 0)
            {
                throw Fail(null, "the level list is empty; it needs at least one level.");
            }

            var firstRepeatable = levels.FindIndex(entry => entry.Level.isRepeatable);
            if (firstRepeatable < 0)
            {
                throw Fail(null, "no level is repeatable; at least one level needs \"isRepeatable\": true so play can go on after the last level.");
            }

            for (var i = firstRepeatable + 1; i < levels.Count; i++)
            {
                if (!levels[i].Level.isRepeatable)
                {
                    throw Fail(levels[i].Line, $"level {i} (\"{levels[i].Level.sceneName}\") is not repeatable but comes after a repeatable level; non-repeatable levels must stand at the head of the list.");
                }
            }

            if (loadType != ScenesLoadType.Linear && levels.Count < 2)
            {
                throw Fail(loadTypeLine, $"\"scenesLoadType\": \"{loadType}\" needs at least two levels to choose from; the list has one.");
            }
        }

        private List<(PlayableLevel Level, int Line)> ReadLevels()
        {
            Expect(JsonTokenType.StartArray, "\"levels\" must be an array of levels");
            var levels = new List<(PlayableLevel, int)>();
            while (Next() != JsonTokenType.EndArray)
            {
                levels.Add(ReadLevel(levels.Count));
            }

            return levels;
        }

        private (PlayableLevel Level, int Line) ReadLevel(int index)
        {
            var line = Line;
            Expect(JsonTokenType.StartObject, $"level {index} must be an object with a \"sceneName\"");
            string? sceneName = null;
            var isRepeatable = true;
            while (Next() != JsonTokenType.EndObject)
            {
                var field = _reader.GetString()!;
                var fieldLine = Line;
                Next();
                switch (field)
                {
                    case "sceneName":
                        sceneName = ReadString(field);
                        if (string.IsNullOrWhiteSpace(sceneName))
                        {
                            throw Fail(fieldLine, $"level {index} has an empty \"sceneName\".");
                        }

                        break;
                    case "isRepeatable":
                        isRepeatable = ReadBool(field);
                        break;
                    default:
                        throw Fail(fieldLine, $"level {index} has an unknown field \"{field}\"; a level has \"sceneName\" and \"isRepeatable\".");
                }
            }

            if (sceneName is null)
            {
                throw Fail(line, $"level {index} has no \"sceneName\".");
            }

            return (new PlayableLevel(sceneName, isRepeatable), line);
        }

        private ScenesLoadType ReadLoadType()
        {
            var text = ReadString("scenesLoadType");
            foreach (var value in Enum.GetValues<ScenesLoadType>())
            {
                if (text == value.ToString())
                {
                    return value;
                }
            }

            throw Fail(Line, $"\"scenesLoadType\" is \"{text}\"; it must be one of {string.Join(", ", Enum.GetNames<ScenesLoadType>())}.");
        }

        private string ReadString(string field)
        {
            if (_reader.TokenType != JsonTokenType.String)
            {
                throw Fail(Line, $"\"{field}\" must be a string.");
            }

            return _reader.GetString()!;
        }

        private bool ReadBool(string field) => _reader.TokenType switch
        {
            JsonTokenType.True => true,
            JsonTokenType.False => false,
            _ => throw Fail(Line, $"\"{field}\" must be true or false."),
        };

        private JsonTokenType Next()
        {
            if (!_reader.Read())
            {
                throw Fail(null, "the file ends before the level list is complete.");
            }

            return _reader.TokenType;
        }

        private readonly void Expect(JsonTokenType type, string what)
        {
            if (_reader.TokenType != type)
            {
                throw Fail(Line, what + ".");
            }
        }

        private readonly ContentException Fail(int? line, string problem) => new(_path, line, problem);
    }
}
