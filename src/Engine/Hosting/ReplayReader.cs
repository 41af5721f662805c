/*
 * Turns the bytes of a replay file into a Replay, in one pass and without building a JSON tree.
 * Parse walks the top-level fields through ReplayJson, hands nested values to the Read helpers,
 * and checks only after the closing brace that the required fields were present. ReadFrames undoes
 * the writer's saving of unchanged input by carrying a running state from frame to frame, so each
 * frame in the result is complete. Fields may come in any order, except that the screen size must
 * precede the frames. Unknown names are refused at the top level and inside a frame.
 */
using System.Text.Json;
using SphereRun.Engine.Input;
using SphereRun.Engine.Storage;

namespace SphereRun.Engine.Hosting;

/// <summary>Reads replay files; anything malformed is refused with the file, the line and the problem.</summary>
public static class ReplayReader
{
    /// <summary>The largest replay file read: some twenty hours of play.</summary>
    public const long MaximumFileBytes = 128 * 1024 * 1024;

    /// <summary>
    /// The limit for the start's screen and for a size change within a frame alike, through
    /// ReadScreen.
    /// </summary>
    private const int MaximumScreenSide = 16384;

    /// <summary>
    /// Matches names exactly, case included, as ReplayFormat.KeyNames writes them. Two Key members
    /// sharing one value would print the same name, and ToDictionary would then throw on the first
    /// use of this class.
    /// </summary>
    private static readonly Dictionary<string, Key> KeysByName =
        ReplayFormat.AllKeys.ToDictionary(key => key.ToString(), StringComparer.Ordinal);

    /// <summary>
    /// Reads <paramref name="path"/>; throws <see cref="ReplayException"/> for a bad file, a
    /// <see cref="FileRefusedException"/> for something other than a plain file or one too large,
    /// and IO exceptions for a missing one.
    /// </summary>
    public static Replay Read(string path) => Parse(path, RegularFile.ReadAllBytes(path, MaximumFileBytes));

    /// <summary>
    /// Reads a whole replay from memory; the path serves only to name the file in error messages.
    /// An empty file is reported as one that ends too early, by the first Next.
    /// </summary>
    public static Replay Parse(string path, ReadOnlySpan<byte> bytes)
    {
        // Data files may start with a byte-order mark, and so may a replay an editor saved.
        if (bytes.StartsWith("\uFEFF"u8))
        {
            // The mark takes three bytes in UTF-8, and Utf8JsonReader would reject them as invalid
            // JSON.
            bytes = bytes[3..];
        }

        var json = new ReplayJson(path, bytes);
        json.Next();
        json.Expect(JsonTokenType.StartObject, "a replay file");
        // Null stands for "not given yet", which keeps a missing level or seed distinct from a
        // given 0. The start counts below have a default instead and may be left out.
        string? format = null;
        int? formatVersion = null;
        string? gameVersion = null;
        int? level = null;
        int? seed = null;
        // A recording that begins at a launch begins at 0 on every count.
        var startFrame = 0;
        var startTime = 0.0;
        var startWall = 0.0;
        (int Width, int Height)? screen = null;
        IReadOnlyDictionary<string, string>? content = null;
        IReadOnlyDictionary<string, string>? settings = null;
        IReadOnlyDictionary<string, PreferenceValue>? preferences = null;
        List<ReplayFrame>? frames = null;
        var given = new HashSet<string>(StringComparer.Ordinal);
        while (json.NextField(out var name, out var line))
        {
            // A second copy would silently win over the first: which one the recording meant is unknown.
            if (!given.Add(name))
            {
                throw json.Fail(line, $"\"{name}\" is given twice.");
            }

            switch (name)
            {
                case ReplayFormat.Format:
                    format = json.String($"\"{name}\"");
                    // Checked as soon as it is read. ReplayWriter puts the name and version first,
                    // so a file of another kind or version is refused for that reason and not for
                    // some later field it does not share.
                    if (format != ReplayFormat.FormatName)
                    {
                        throw json.Fail(line, $"this is not a replay: its \"{name}\" is \"{format}\", not \"{ReplayFormat.FormatName}\".");
                    }

                    break;
                case ReplayFormat.FormatVersion:
                    formatVersion = json.Integer($"\"{name}\"");
                    if (formatVersion != ReplayFormat.Version)
                    {
                        throw json.Fail(line, $"replay format {formatVersion} is not one this game reads (it reads format {ReplayFormat.Version}).");
                    }

                    break;
                case ReplayFormat.GameVersion:
                    gameVersion = json.String($"\"{name}\"");
                    break;
                case ReplayFormat.Level:
                    level = json.Integer($"\"{name}\"", 0);
                    break;
                case ReplayFormat.Seed:
                    seed = json.Integer($"\"{name}\"");
                    break;
                case ReplayFormat.StartFrame:
                    startFrame = json.Integer($"\"{name}\"", 0);
                    break;
                case ReplayFormat.StartTime:
                    startTime = json.Double($"\"{name}\"");
                    break;
                case ReplayFormat.StartWall:
                    startWall = json.Double($"\"{name}\"");
                    break;
                case ReplayFormat.Screen:
                    screen = ReadScreen(ref json, $"\"{name}\"");
                    break;
                case ReplayFormat.Content:
                    content = ReadStrings(ref json, name);
                    break;
                case ReplayFormat.Settings:
                    settings = ReadStrings(ref json, name);
                    break;
                case ReplayFormat.Preferences:
                    preferences = ReadPreferences(ref json);
                    break;
                case ReplayFormat.Frames:
                    // The frames inherit the starting size until one of them changes it, so it
                    // must be known before the first frame is built.
                    if (screen is null)
                    {
                        throw json.Fail(line, $"\"{ReplayFormat.Screen}\" must come before the frames.");
                    }

                    frames = ReadFrames(ref json, screen.Value);
                    break;
                default:
                    throw json.Fail(line, $"\"{name}\" is not a field of a replay.");
            }
        }

        // Remembers the closing brace's line before EndFile moves the reader on. Missing uses this
        // number because a local function cannot capture a ref struct such as json.
        var endLine = json.Line;
        json.EndFile();
        Require(format, ReplayFormat.Format);
        RequireNumber(formatVersion, ReplayFormat.FormatVersion);
        // Must run before the start is built: having frames proves that a screen was read, since
        // the frames case refuses to go on without one. That is what allows screen!.Value below.
        Require(frames, ReplayFormat.Frames);
        var start = new ReplayStart
        {
            GameVersion = Require(gameVersion, ReplayFormat.GameVersion),
            Content = Require(content, ReplayFormat.Content),
            LevelIndex = RequireNumber(level, ReplayFormat.Level),
            Seed = RequireNumber(seed, ReplayFormat.Seed),
            StartFrame = startFrame,
            StartTime = startTime,
            StartWall = startWall,
            ScreenWidth = screen!.Value.Width,
            ScreenHeight = screen.Value.Height,
            Settings = Require(settings, ReplayFormat.Settings),
            Preferences = Require(preferences, ReplayFormat.Preferences),
        };
        return new Replay(start, frames!);

        // Passes a given value through and otherwise throws, naming the field and the line where
        // the object closed. Value types need RequireNumber, because this one is limited to
        // classes.
        T Require<T>(T? value, string field)
            where T : class => value ?? throw Missing(field);

        int RequireNumber(int? value, string field) => value ?? throw Missing(field);

        ReplayException Missing(string field) => new(path, endLine, $"the replay has no \"{field}\".");
    }

    /// <summary>
    /// The "is var" pattern always matches a pair and only names its two parts. IntegerPair has
    /// already refused sides below 1, so [540, 960] passes, [0, 960] fails there and [20000, 960]
    /// fails here, with the line of the closing bracket.
    /// </summary>
    private static (int, int) ReadScreen(ref ReplayJson json, string what) => json.IntegerPair(what, 1) is var (width, height) && width <= MaximumScreenSide && height <= MaximumScreenSide
        ? (width, height)
        : throw json.Fail(json.Line, $"{what} must be a size of at most {MaximumScreenSide} pixels a side.");

    /// <summary>
    /// Reads an object whose values must all be strings, used for both content hashes and settings.
    /// An empty object gives an empty dictionary, which counts as given; a name that comes twice is
    /// refused at its second line.
    /// </summary>
    private static Dictionary<string, string> ReadStrings(ref ReplayJson json, string field)
    {
        json.Expect(JsonTokenType.StartObject, $"\"{field}\"");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        while (json.NextField(out var name, out var line))
        {
            if (!values.TryAdd(name, json.String($"\"{field}\" entry \"{name}\"")))
            {
                throw json.Fail(line, $"\"{field}\" names \"{name}\" twice.");
            }
        }

        return values;
    }

    private static Dictionary<string, PreferenceValue> ReadPreferences(ref ReplayJson json)
    {
        json.Expect(JsonTokenType.StartObject, $"\"{ReplayFormat.Preferences}\"");
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        while (json.NextField(out var name, out var line))
        {
            var what = $"preference \"{name}\"";
            // The JSON type decides the kind of preference: "3" in quotes becomes text and a bare
            // 3 an integer, mirroring WritePreference. Anything else, such as true or 2.5, fails
            // in Integer.
            var value = json.TokenType == JsonTokenType.String
                ? PreferenceValue.Of(json.String(what))
                : PreferenceValue.Of(json.Integer(what));
            if (!values.TryAdd(name, value))
            {
                throw json.Fail(line, $"{what} is given twice.");
            }
        }

        return values;
    }

    /// <summary>
    /// Rebuilds full frames from the recorded changes. If frame 1 gives "down": true and frame 2
    /// only "dt" and "wall", frame 2 still has the pointer down, until a later frame says false.
    /// The starting state must equal the one the ReplayWriter constructor sets up, because the
    /// writer leaves out whatever matches it in the first frame.
    /// </summary>
    private static List<ReplayFrame> ReadFrames(ref ReplayJson json, (int Width, int Height) screen)
    {
        json.Expect(JsonTokenType.StartArray, $"\"{ReplayFormat.Frames}\"");
        var frames = new List<ReplayFrame>();
        // Each frame holds only what changed, so it starts from the one before.
        var state = new ReplayFrame { HasFocus = true, ScreenWidth = screen.Width, ScreenHeight = screen.Height };
        while (json.NextElement())
        {
            var frameLine = json.Line;
            // People count frames from 1: with two frames already read, the next is "frame 3".
            var what = $"frame {frames.Count + 1}";
            json.Expect(JsonTokenType.StartObject, what);
            var hasDelta = false;
            var hasWall = false;
            while (json.NextField(out var name, out var line))
            {
                var field = $"\"{name}\" of {what}";
                switch (name)
                {
                    // These labels repeat the texts encoded in ReplayFormat, as a JsonEncodedText
                    // cannot be a case label. Change a name in both places or the reader will
                    // refuse new recordings.
                    case "dt":
                        var delta = json.Single(field);
                        // Single accepts negative numbers, so the sign is checked here; a step of
                        // 0 is allowed.
                        if (delta < 0)
                        {
                            throw json.Fail(line, $"{field} must be 0 or more.");
                        }

                        state = state with { Delta = delta };
                        hasDelta = true;
                        break;
                    case "wall":
                        var wall = json.Double(field);
                        // The state still holds the previous frame's clock, or 0 for the first
                        // frame. An equal time passes; only a smaller one is refused.
                        if (wall < state.WallSeconds)
                        {
                            throw json.Fail(line, $"{field} is {wall}, earlier than the frame before ({state.WallSeconds}): the wall clock never runs backwards.");
                        }

                        state = state with { WallSeconds = wall };
                        hasWall = true;
                        break;
                    case "down":
                        state = state with { IsPointerDown = json.Boolean(field) };
                        break;
                    case "at":
                        state = state with { PointerPosition = json.Point(field) };
                        break;
                    case "keys":
                        state = state with { HeldKeys = ReadKeys(ref json, field) };
                        break;
                    case "focus":
                        state = state with { HasFocus = json.Boolean(field) };
                        break;
                    case "screen":
                        var (width, height) = ReadScreen(ref json, field);
                        state = state with { ScreenWidth = width, ScreenHeight = height };
                        break;
                    default:
                        throw json.Fail(line, $"\"{name}\" is not a field of a frame (in {what}).");
                }
            }

            // Both must appear in each frame even when unchanged. Without this check a frame
            // lacking one would silently take over the previous frame's value through the running
            // state.
            if (!hasDelta || !hasWall)
            {
                throw json.Fail(frameLine, $"{what} must give its time step \"dt\" and its wall clock \"wall\".");
            }

            // ReplayFrame is a struct, so the list keeps its own copy and later changes to the
            // state do not reach it.
            frames.Add(state);
        }

        return frames;
    }

    /// <summary>
    /// Gives the complete set of held keys, replacing the earlier one, so an empty list releases
    /// them all. Keys of value 2 and 5 combine to 4 + 32 = 36, and naming a key twice changes
    /// nothing.
    /// </summary>
    private static ulong ReadKeys(ref ReplayJson json, string what)
    {
        json.Expect(JsonTokenType.StartArray, what);
        var held = 0UL;
        while (json.NextElement())
        {
            var name = json.String($"a key in {what}");
            // None is a member of the enum and therefore has an entry in the dictionary, so it has
            // to be refused separately.
            if (!KeysByName.TryGetValue(name, out var key) || key == Key.None)
            {
                throw json.Fail(json.Line, $"\"{name}\" in {what} is not a key the game knows.");
            }

            held |= ReplayFormat.Bit(key);
        }

        return held;
    }
}
