/*
 * Holds the vocabulary that ReplayWriter writes and ReplayReader accepts, so both sides of the
 * file agree. Names of the start's fields are plain constants, usable as case labels; names inside
 * a frame are encoded once, ready for the JSON writer. Held keys travel as one bit mask, which
 * Bit, AllKeys and KeyNames turn into names.
 */
using System.Text.Json;
using SphereRun.Engine.Input;

namespace SphereRun.Engine.Hosting;

/// <summary>The names of a replay file's fields, shared by its writer and its reader.</summary>
internal static class ReplayFormat
{
    public const string FormatName = "sphererun-replay";
    public const int Version = 1;

    public const string Format = "format";
    public const string FormatVersion = "formatVersion";
    public const string GameVersion = "gameVersion";
    public const string Content = "content";
    public const string Level = "level";
    public const string Seed = "seed";
    public const string StartFrame = "startFrame";
    public const string StartTime = "startTime";
    public const string StartWall = "startWall";
    public const string Screen = "screen";
    public const string Settings = "settings";
    public const string Preferences = "preferences";
    public const string Frames = "frames";

    public static readonly JsonEncodedText Delta = JsonEncodedText.Encode("dt");
    public static readonly JsonEncodedText Wall = JsonEncodedText.Encode("wall");
    public static readonly JsonEncodedText Down = JsonEncodedText.Encode("down");
    public static readonly JsonEncodedText At = JsonEncodedText.Encode("at");
    public static readonly JsonEncodedText Keys = JsonEncodedText.Encode("keys");
    public static readonly JsonEncodedText Focus = JsonEncodedText.Encode("focus");
    public static readonly JsonEncodedText FrameScreen = JsonEncodedText.Encode(Screen);

    /// <summary>Every key by its bit in <see cref="ReplayFrame.HeldKeys"/>; the file names them.</summary>
    public static readonly Key[] AllKeys = Enum.GetValues<Key>();

    /// <summary>
    /// Runs parallel to AllKeys, index for index, and must stay declared below it because static
    /// fields are initialised in textual order.
    /// </summary>
    public static readonly JsonEncodedText[] KeyNames = AllKeys.Select(key => JsonEncodedText.Encode(key.ToString())).ToArray();

    /// <summary>
    /// A key of value 3 gives 8. Shift counts wrap at 64, so key values must stay below that to
    /// keep their own bit.
    /// </summary>
    public static ulong Bit(Key key) => 1UL << (int)key;
}
