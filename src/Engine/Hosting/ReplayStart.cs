using SphereRun.Engine.Storage;

namespace SphereRun.Engine.Hosting;

/// <summary>What a recorded run started from; a replay starts a fresh world from it.</summary>
public sealed record ReplayStart
{
    /// <summary>The version of the game that recorded the run; another version may play it differently.</summary>
    public required string GameVersion { get; init; }

    /// <summary>Each content file (path relative to the content folder, with '/') and the hash of its bytes.</summary>
    public required IReadOnlyDictionary<string, string> Content { get; init; }

    /// <summary>The level list index the run started at.</summary>
    public int LevelIndex { get; init; }

    /// <summary>The seed of the world's random generators.</summary>
    public int Seed { get; init; }

    public int ScreenWidth { get; init; }

    public int ScreenHeight { get; init; }

    /// <summary>The game's own start-up choices that are not input (such as the advert back-end), by name.</summary>
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();

    /// <summary>Frames the run had played when this recording began (in the worlds before a relaunch); 0 from a launch.</summary>
    public long StartFrame { get; init; }

    /// <summary>Game seconds the run had played when this recording began.</summary>
    public double StartTime { get; init; }

    /// <summary>The wall clock the world saw as it was set up, before its first frame; 0 at a launch.</summary>
    public double StartWall { get; init; }

    /// <summary>Every saved value when the run started.</summary>
    public IReadOnlyDictionary<string, PreferenceValue> Preferences { get; init; } = new Dictionary<string, PreferenceValue>();
}
