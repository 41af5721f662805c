using SphereRun.Engine.Hosting;
using SphereRun.Engine.Storage;
using SphereRun.Game;
using SphereRun.Game.Bot;
using Templates;

namespace SphereRun.App;

/// <summary>
/// Keeps the bot's own recording of a long run bounded. A replay plays exactly only from a launch,
/// so once the recording holds <see cref="Seconds"/> of play (or <see cref="Bytes"/>), the run goes
/// on at the next level load in a fresh world, as a new launch of the game would go on (the saved
/// values, the run's next seed), and a new recording begins there. The one before is kept beside it
/// under <see cref="PreviousFileName"/>: two recordings at most, each of which plays on its own.
/// </summary>
internal sealed class RunReplaySegments
{
    public const string PreviousFileName = "last-run.previous.replay.json";

    /// <summary>A recording holds about this much play before the run starts afresh: the two kept cover the last half hour at least.</summary>
    public const double DefaultSeconds = 30 * 60;

    /// <summary>Or this many bytes, whichever comes first (a window without a frame cap records many more frames a second).</summary>
    public const long DefaultBytes = 16L * 1024 * 1024;

    private readonly GameHost _host;
    private readonly RunSettings _settings;
    private readonly string _path;
    private readonly List<string> _problems = new();
    private readonly Action<SphereRunGame> _installed;
    private SphereRunGame _game;

    private RunReplaySegments(GameHost host, RunSettings settings, string path, SphereRunGame game, Action<SphereRunGame> installed)
    {
        _host = host;
        _game = game;
        _settings = settings;
        _path = path;
        PreviousPath = Path.Combine(Path.GetDirectoryName(path)!, PreviousFileName);
        _installed = installed;
    }

    public string PreviousPath { get; }

    /// <summary>The play a recording holds before the run starts afresh at the next level load.</summary>
    public double Seconds { get; init; } = DefaultSeconds;

    public long Bytes { get; init; } = DefaultBytes;

    /// <summary>Recordings begun so far, the first included.</summary>
    public int Recordings { get; private set; } = 1;

    /// <summary>Why earlier recordings were cut short; the current one's problem is on the host's recording.</summary>
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>A loss whose replay waits for its tail is saved before the recording it copies ends.</summary>
    public LostLevelReplays? LostLevels { get; set; }

    /// <summary>
    /// Bounds the recording <paramref name="host"/> is making to <paramref name="path"/> of the run
    /// of <paramref name="game"/>; <paramref name="installed"/> is told of the game installed in each fresh world.
    /// </summary>
    public static RunReplaySegments Keep(GameHost host, RunSettings settings, string path, SphereRunGame game, Action<SphereRunGame> installed)
    {
        var segments = new RunReplaySegments(host, settings, path, game, installed)
        {
            Seconds = settings.RunReplaySeconds ?? DefaultSeconds,
        };
        host.Relaunching = new Relaunch { IsDue = segments.IsDue, Start = segments.Start };
        return segments;
    }

    private bool IsDue() => _host.Recording is { Problem: null } recording && (recording.Seconds >= Seconds || recording.Bytes >= Bytes);

    // Starts the fresh world as GameRun starts the first, with the recording moved on between.
    private bool Start(World fresh)
    {
        // The earlier world's one-of-a-kind objects are let go, as a new process would have none.
        SingletonSlots.ForgetThisThread();
        var problem = GameRun.InstallGame(fresh, _settings, out var game);
        if (problem is not null)
        {
            fresh.Log.Warning($"The run goes on without starting afresh, and its recording '{_path}' keeps growing: {problem}");
            _host.Relaunching = null;
            return false;
        }

        _game.GeneratedLevels.HandOver(game.GeneratedLevels);
        _game = game;
        LostLevels?.SavePending();
        if (_host.StopRecording() is { Problem: { } recordingProblem })
        {
            _problems.Add(recordingProblem);
        }

        try
        {
            RegularFile.EnsureRegularOrAbsent(PreviousPath);
            File.Move(_path, PreviousPath, overwrite: true);
        }
        catch (Exception exception) when (FailedWrite.Is(exception))
        {
            fresh.Log.Warning($"The recording before this one is not kept: '{_path}' could not be moved to '{PreviousPath}' ({exception.Message}).");
        }

        try
        {
            ReplayFiles.StartRecording(_host, _path, _settings.AdsBackend, _settings.ContentDirectory);
            Recordings++;
            fresh.Log.Info($"The run goes on in a fresh world, recorded to '{_path}' from here; the recording before is '{PreviousPath}'.");
        }
        catch (Exception exception) when (FailedWrite.Is(exception))
        {
            fresh.Log.Warning($"The run is not recorded from here on: the replay '{_path}' could not be written ({exception.Message}).");
        }

        game.LoadLoaderScene();
        if (_settings.IsAutoplay)
        {
            Autoplay.Attach(fresh);
        }

        _installed(game);
        return true;
    }
}
