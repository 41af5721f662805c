using SphereRun.Engine.Hosting;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.Storage;
using SphereRun.Game;
using Templates;
using Templates.LevelManagement;

namespace SphereRun.App;

/// <summary>
/// Keeps a replay of every level lost in a recorded run: a little after the loss, so that the lose
/// screen shows, the frames so far are saved beside the log, and the command that plays them is
/// printed. Each replay plays the recording from its start (the launch, or the fresh start at a
/// level load that began it), which is what makes it repeat exactly.
/// </summary>
internal sealed class LostLevelReplays
{
    /// <summary>The replay goes on this long after the loss: the lose screen is up by then.</summary>
    public const double TailSeconds = 2;

    private readonly GameHost _host;
    private readonly string _directory;
    private readonly TextWriter _output;
    private readonly List<string> _saved = new();
    private (string Path, string Description)? _pending;

    private LostLevelReplays(GameHost host, string directory, TextWriter output)
    {
        _host = host;
        _directory = directory;
        _output = output;
    }

    /// <summary>Every replay saved so far.</summary>
    public IReadOnlyList<string> Saved => _saved;

    /// <summary>Watches the levels of <paramref name="host"/>'s recorded run for losses.</summary>
    public static LostLevelReplays Watch(GameHost host, string directory, TextWriter output)
    {
        if (host.Recording is null)
        {
            throw new InvalidOperationException("Lost levels are kept from a recorded run; start the recording first.");
        }

        var watcher = new LostLevelReplays(host, directory, output);
        host.World.Scenes.Loaded += watcher.WatchLevel;
        host.Relaunched += world => world.Scenes.Loaded += watcher.WatchLevel;
        return watcher;
    }

    /// <summary>
    /// For a level played on its own from a fresh start, as the level check plays them: keeps the
    /// finished recording at <paramref name="recordingPath"/> beside the log as the level's replay
    /// when the level was lost, and prints the command that plays it; deletes it otherwise.
    /// </summary>
    public static string? KeepIfLost(string recordingPath, string directory, int index, string sceneName, bool isLost, TextWriter output)
    {
        if (!isLost)
        {
            File.Delete(recordingPath);
            return null;
        }

        var path = Path.Combine(directory, $"lost-level-{index}-{FileNamePart(sceneName)}.replay.json");
        File.Move(recordingPath, path, overwrite: true);
        output.WriteLine($"Level {index} ({sceneName}) was lost. Replay it with:");
        output.WriteLine($"  {ReplayFiles.CommandToPlay(path)}");
        return path;
    }

    /// <summary>Saves a loss still waiting for its tail, as when the run ends first.</summary>
    public void SavePending()
    {
        if (_pending is not { } pending)
        {
            return;
        }

        _pending = null;
        if (_host.Recording is not { } recording)
        {
            _output.WriteLine($"{pending.Description}; its replay was not saved, as the run is no longer recorded.");
            return;
        }

        try
        {
            recording.SaveCopy(pending.Path);
        }
        catch (Exception exception) when (FailedWrite.Is(exception))
        {
            _output.WriteLine($"{pending.Description}; its replay could not be saved to '{pending.Path}': {exception.Message}");
            return;
        }

        _saved.Add(pending.Path);
        _output.WriteLine($"{pending.Description}. Replay it with:");
        _output.WriteLine($"  {ReplayFiles.CommandToPlay(pending.Path)}");
    }

    private void WatchLevel(Scene scene)
    {
        if (scene.Name == GameScenes.LoaderSceneName || _host.World.FindFirst<Observer>() is not { } observer)
        {
            return;
        }

        var isLost = false;
        observer.OnLoseLevel += () =>
        {
            if (!isLost)
            {
                isLost = true;
                Lost(scene.Name);
            }
        };
    }

    private void Lost(string sceneName)
    {
        // A loss that comes before the last one's tail has passed saves that one at once.
        SavePending();
        var world = _host.World;
        var index = world.Preferences.GetInt(LevelManager.CurrentLevelIndexKey);
        // Counted from the launch, as the trace counts, which a replay of a later recording does too.
        var frame = world.RunFrameCount;
        var fileName = $"lost-level-{index}-{FileNamePart(sceneName)}-frame-{frame}.replay.json";
        var pending = (Path.Combine(_directory, fileName), $"Level {index} ({sceneName}) was lost at frame {frame}");
        _pending = pending;
        world.WallClock.Delay(TailSeconds, () =>
        {
            if (_pending == pending)
            {
                SavePending();
            }
        });
    }

    private static string FileNamePart(string name) =>
        string.Concat(name.Select(c => char.IsLetterOrDigit(c) ? c : '-'));
}
