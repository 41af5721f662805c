using SphereRun.Engine.Desktop;
using SphereRun.Engine.Hosting;
using Templates.Ads;

namespace SphereRun.App;

/// <summary>What the command line asked for, checked and with defaults filled in.</summary>
internal sealed record RunSettings
{
    public bool IsHeadless { get; init; }

    public int? Frames { get; init; }

    public double? Seconds { get; init; }

    public required string DataDirectory { get; init; }

    /// <summary>Where the data files are read from: the copy beside the executable unless told otherwise.</summary>
    public required string ContentDirectory { get; init; }

    public string? TracePath { get; init; }

    /// <summary>The level list index to start at instead of the saved one.</summary>
    public int? StartLevelIndex { get; init; }

    /// <summary>Forget saved progress before the game starts.</summary>
    public bool IsProgressReset { get; init; }

    public AdsBackend AdsBackend { get; init; }

    /// <summary>Headless: tap the screen centre just after each level scene loads, so its run starts.</summary>
    public bool IsTapAtStart { get; init; }

    /// <summary>The built-in bot plays.</summary>
    public bool IsAutoplay { get; init; }

    /// <summary>Where to write a replay of the run; null for none.</summary>
    public string? RecordPath { get; init; }

    /// <summary>
    /// Record the run (to <see cref="RecordPath"/>, or beside the log) and keep a replay of every
    /// lost level beside the log: what the bot's runs do, so that a level it loses can be watched.
    /// </summary>
    public bool IsKeepingLostLevels { get; init; }

    /// <summary>
    /// How much play the bot's own recording beside the log holds before the run starts afresh at a
    /// level load and a new recording begins; the default when null (tests give a short one).
    /// </summary>
    public double? RunReplaySeconds { get; init; }

    /// <summary>The replay to play back instead of reading input; null to play.</summary>
    public Replay? Replay { get; init; }

    /// <summary>The file <see cref="Replay"/> was read from.</summary>
    public string? ReplayPath { get; init; }

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Where to save the window as a PNG after the run; windowed runs only.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Headless: play this many levels in a row, then print a summary of the run.</summary>
    public int? SoakLevels { get; init; }

    /// <summary>With <see cref="SoakLevels"/>: how many soak runs to play at once, each with its own seed and data folder.</summary>
    public int SoakRuns { get; init; } = 1;

    /// <summary>The seed of the world's random generators; the host's own when not given.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>Print the frame statistics when the run ends.</summary>
    public bool IsStatsPrinted { get; init; }

    public WindowOptions Window { get; init; } = new();

    /// <summary>The sample scene to show instead of the game; none for the game.</summary>
    public ShowcaseScene? Showcase { get; init; }
}
