using SphereRun.Engine.Logging;

namespace SphereRun.Engine.Hosting;

public sealed record HostOptions
{
    /// <summary>Where preferences and the log file live; null keeps preferences in memory and writes no log file.</summary>
    public string? DataDirectory { get; init; }

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    /// <summary>The log's first line (which build this is), written before anything the start logs; null for none.</summary>
    public string? LogHeading { get; init; }

    /// <summary>Also write every log line to the console.</summary>
    public bool LogToConsole { get; init; }

    /// <summary>Where the JSON-lines trace goes; null for none.</summary>
    public TextWriter? TraceWriter { get; init; }

    /// <summary>
    /// A headless host keeps every log line in memory for tests to read; a long run of the game has
    /// no reader for them and turns this off, or they would pile up level after level.
    /// </summary>
    public bool IsLogCaptured { get; init; } = true;


    /// <summary>
    /// The seed of the world's random generators; null lets the host choose (the headless host
    /// always chooses the same one, a window a new one each launch).
    /// </summary>
    public int? RandomSeed { get; init; }

    /// <summary>
    /// A recorded run to play back instead of reading input: it gives the frames their time steps,
    /// wall clock and input, the world its seed, screen and saved values (kept in memory only).
    /// </summary>
    public Replay? Playback { get; init; }

    public IReadOnlyList<ILogSink> ExtraLogSinks { get; init; } = Array.Empty<ILogSink>();
}
