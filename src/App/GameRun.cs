using System.Globalization;
using SphereRun.Engine.Desktop;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Physics;
using SphereRun.Engine.Storage;
using SphereRun.Game;
using SphereRun.Game.Bot;
using SphereRun.Game.Content;
using Templates.LevelManagement;

namespace SphereRun.App;

/// <summary>Starts the host the settings ask for, runs it and shuts it down cleanly.</summary>
internal static class GameRun
{
    // Levels a soak makes side by side when it needs one: about what keeps every core busy.
    private static readonly int SoakLevelsMadeAtOnce = Math.Clamp(Environment.ProcessorCount / 4, 1, 4);

    // The scripted first touch waits a moment after the load, as a player would.
    private const int TapDelayFrames = 6;

    /// <summary>Plays the run; <paramref name="signals"/>, when given, stops it cleanly when the process is told to end.</summary>
    public static int Run(RunSettings settings, TextWriter output, TextWriter error, ExitSignals? signals = null)
    {
        var soak = settings.SoakLevels is null ? null : new SoakCounters();
        DataDirectoryLock? dataLock = null;
        StreamWriter? traceWriter;
        try
        {
            Directory.CreateDirectory(settings.DataDirectory);
            // A replay keeps nothing in the data directory, so it may play beside a running game.
            if (settings.Replay is null)
            {
                dataLock = DataDirectoryLock.TryTake(settings.DataDirectory, out var owner);
                if (dataLock is null)
                {
                    error.WriteLine($"SphereRun is already running with this data directory (pid {(owner is { } id ? id.ToString(CultureInfo.InvariantCulture) : "unknown")})");
                    error.WriteLine($"  {settings.DataDirectory}");
                    return ExitCodes.DataError;
                }
            }

            traceWriter = settings.TracePath is null ? null : new StreamWriter(RegularFile.Create(settings.TracePath));
        }
        catch (FileRefusedException exception)
        {
            dataLock?.Dispose();
            error.WriteLine(exception.Message);
            return ExitCodes.DataError;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            dataLock?.Dispose();
            error.WriteLine($"Cannot prepare the run's files: {exception.Message}");
            return ExitCodes.DataError;
        }

        // Released last, once the host below has saved and closed everything.
        using var heldLock = dataLock;

        var options = new HostOptions
        {
            // A replay keeps nothing: its saved values live in memory, and the log of the run
            // it shows is the one that was kept when it was recorded.
            DataDirectory = settings.Replay is null ? settings.DataDirectory : null,
            Playback = settings.Replay,
            TraceWriter = traceWriter,
            LogHeading = GameVersion.LogHeading,
            LogToConsole = false,
            ScreenWidth = settings.Width,
            ScreenHeight = settings.Height,
            ExtraLogSinks = soak is null ? [] : [soak],
            IsLogCaptured = false,
            RandomSeed = settings.RandomSeed,
        };

        GameHost? opened;
        try
        {
            // Opening the host opens the log file and reads the preferences in the data directory.
            opened = settings.IsHeadless ? new HeadlessHost(options) : new DesktopHost(options, settings.Window);
        }
        catch (FileRefusedException exception)
        {
            traceWriter?.Dispose();
            error.WriteLine(exception.Message);
            return ExitCodes.DataError;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            traceWriter?.Dispose();
            error.WriteLine($"Cannot prepare the run's files in '{settings.DataDirectory}': {exception.Message}");
            return ExitCodes.DataError;
        }

        using var host = opened;
        signals?.OnStop(host.RequestExit);
        if (settings.IsStatsPrinted)
        {
            host.Statistics = new FrameStatistics();
        }

        if (settings.IsTapAtStart && host is HeadlessHost headlessHost)
        {
            TapAfterEachLevelLoad(headlessHost, headlessHost.World);
            headlessHost.Relaunched += world => TapAfterEachLevelLoad(headlessHost, world);
        }

        SphereRunGame? game = null;
        var problem = settings.Showcase switch
        {
            ShowcaseScene.Renderer => Showcase.Build(host.World),
            ShowcaseScene.Swipes => SwipeShowcase.Build(host.World),
            ShowcaseScene.Bars => BarsShowcase.Build(host.World),
            _ => StartGame(host, settings, out game),
        };
        if (problem is not null)
        {
            error.WriteLine(problem.Value.Message);
            return problem.Value.ExitCode;
        }

        if (settings.IsAutoplay && settings.Showcase is null)
        {
            Autoplay.Attach(host.World);
        }

        var lostLevels = settings.IsKeepingLostLevels && host.Recording is not null
            ? LostLevelReplays.Watch(host, settings.DataDirectory, output)
            : null;
        // The bot's own recording is kept bounded; a --record file holds the whole run, as asked.
        var segments = settings.IsKeepingLostLevels && settings.RecordPath is null && host.Recording is { } runRecording && game is not null
            ? RunReplaySegments.Keep(host, settings, runRecording.Path, game, fresh => soak?.CountStock(fresh.GeneratedLevels))
            : null;
        if (segments is not null)
        {
            segments.LostLevels = lostLevels;
        }
        if (host is DesktopHost desktop)
        {
            try
            {
                desktop.Run(settings.Frames ?? settings.Replay?.Frames.Count, settings.Seconds, settings.ScreenshotPath);
            }
            catch (WindowUnavailableException exception)
            {
                error.WriteLine(exception.Message);
                return ExitCodes.NoWindow;
            }

            if (desktop.IsWindowLost)
            {
                output.WriteLine(DesktopHost.WindowLostLine);
            }

            if (desktop.ScreenshotProblem is { } screenshotProblem)
            {
                error.WriteLine(screenshotProblem);
                return ExitCodes.DataError;
            }
        }
        else if (soak is not null && settings.SoakLevels is { } levels)
        {
            soak.Watch(host.World);
            host.Relaunched += soak.Watch;
            if (game is not null)
            {
                soak.CountStock(game.GeneratedLevels);
            }

            var soakCode = SoakRun.Run((HeadlessHost)host, soak, levels, settings.IsAutoplay ? "--autoplay" : settings.IsTapAtStart ? "--tap-at-start" : "no player", output);
            RecordEndState(host);
            host.Shutdown();
            if (soakCode != ExitCodes.Success)
            {
                return soakCode;
            }
        }
        else
        {
            RunHeadless((HeadlessHost)host, settings);
            RecordEndState(host);
            host.Shutdown();
        }

        // A loss too close to the end for its tail to pass is kept too.
        lostLevels?.SavePending();
        output.WriteLine($"Ran {host.World.RunFrameCount} frames, {host.World.RunTime:F2} s of game time.");
        if (settings.IsStatsPrinted && host.Statistics is { } statistics)
        {
            output.WriteLine($"Frame statistics (after {FrameStatistics.WarmUpFrames} warm-up frames): {statistics.Summarise()}");
        }

        if (host.Playback is { } playback)
        {
            output.WriteLine($"Replayed {playback.FrameNumber} of the {playback.FrameCount} recorded frames of '{settings.ReplayPath}'.");
        }

        var recordingFailed = false;
        foreach (var earlierProblem in segments?.Problems ?? [])
        {
            error.WriteLine($"The run was played, but {earlierProblem}");
            recordingFailed = true;
        }

        if (host.Recording is { } recording)
        {
            if (recording.Problem is { } recordingProblem)
            {
                error.WriteLine($"The run was played, but {recordingProblem}");
                recordingFailed = true;
            }
            else if (segments is { Recordings: > 1 })
            {
                output.WriteLine($"Recorded the run's last {recording.FrameCount} frames to '{recording.Path}', from a fresh start at a level load (the recording begins again every {segments.Seconds / 60:0.#} minutes of play; the one before is '{segments.PreviousPath}'). Play them back with:");
                output.WriteLine($"  {ReplayFiles.CommandToPlay(recording.Path)}");
            }
            else
            {
                output.WriteLine($"Recorded {recording.FrameCount} frames to '{recording.Path}'. Play them back with:");
                output.WriteLine($"  {ReplayFiles.CommandToPlay(recording.Path)}");
            }
        }

        if (host.LogFile?.Problem is { } logProblem)
        {
            error.WriteLine($"The game went on without its log: {logProblem}.");
        }

        var exitCode = recordingFailed ? ExitCodes.DataError : signals?.ExitCode ?? ExitCodes.Success;
        if (host.World.Trace?.Problem is { } traceProblem)
        {
            error.WriteLine($"The run was played, but {traceProblem}.");
            exitCode = ExitCodes.DataError;
        }

        if (host.World.Preferences.SaveProblem is { } saveProblem)
        {
            // The log says so too, but a player who closed the window reads the console, if anything.
            error.WriteLine($"The game's progress could not be saved to '{host.World.Preferences.FilePath}': {saveProblem}");
            exitCode = ExitCodes.DataError;
        }

        return exitCode;
    }

    /// <summary>Installs the game in <paramref name="world"/> as a launch does; the problem with the data, if any.</summary>
    internal static string? InstallGame(World world, RunSettings settings, out SphereRunGame game)
    {
        try
        {
            game = SphereRunGame.Install(world, settings.ContentDirectory, settings.AdsBackend);
        }
        catch (ContentException exception)
        {
            game = null!;
            return exception.Message;
        }

        if (!settings.IsHeadless && settings.Replay is null)
        {
            // In the window the next levels are made while this one is played, and kept for the next launch.
            game.GeneratedLevels.IsMakingAhead = true;
            game.GeneratedLevels.StockDirectory = Path.Combine(settings.DataDirectory, GeneratedLevelStock.DirectoryName);
        }

        return null;
    }

    /// <summary>Installs the game and loads its loader scene; a problem with the data or the start level stops the run.</summary>
    private static (string Message, int ExitCode)? StartGame(GameHost host, RunSettings settings, out SphereRunGame? installed)
    {
        var world = host.World;
        installed = null;
        if (InstallGame(world, settings, out var game) is { } problem)
        {
            return (problem, ExitCodes.DataError);
        }

        installed = game;

        if (settings.IsProgressReset)
        {
            game.ResetProgress();
        }

        if (settings.StartLevelIndex is { } levelIndex)
        {
            var count = game.Levels.Queue.levels.Count;
            if (levelIndex >= count)
            {
                return ($"--level {levelIndex} is past the end of the level list, which has levels 0 to {count - 1}.", ExitCodes.BadArguments);
            }

            game.StartAtLevel(levelIndex);
        }

        if (settings.SoakLevels is { } soakLevels)
        {
            // A long run makes its generated levels a few at a time to keep every core busy, and none
            // past the level it loads after its last.
            game.GeneratedLevels.MakesAtOnce = SoakLevelsMadeAtOnce;
            game.GeneratedLevels.LastWanted = world.Preferences.GetInt(LevelManager.CurrentLevelIndexKey) + 1 + soakLevels;
        }

        var recordPath = settings.RecordPath
            ?? (settings.IsKeepingLostLevels ? Path.Combine(settings.DataDirectory, ReplayFiles.RunReplayFileName) : null);
        if (recordPath is not null)
        {
            try
            {
                ReplayFiles.StartRecording(host, recordPath, settings.AdsBackend, settings.ContentDirectory);
            }
            catch (Exception exception) when (FailedWrite.Is(exception) && exception is not FileRefusedException && settings.RecordPath is null)
            {
                // The bot's own recording is a convenience: the run goes on without it.
                world.Log.Warning($"The run is not recorded: the replay '{recordPath}' could not be written ({exception.Message}).");
            }
            catch (Exception exception) when (FailedWrite.Is(exception))
            {
                return ($"Cannot write the replay '{recordPath}': {exception.Message}", ExitCodes.DataError);
            }
        }

        game.LoadLoaderScene();
        return null;
    }

    /// <summary>The first touch of each level, a few frames after it loads, at the centre of the screen.</summary>
    private static void TapAfterEachLevelLoad(HeadlessHost host, World world)
    {
        var centre = world.Screen.Size / 2;
        world.Scenes.Loaded += scene =>
        {
            if (scene.Name != GameScenes.LoaderSceneName)
            {
                host.Input.Idle(TapDelayFrames);
                host.Tap(centre);
            }
        };
    }

    // The state the run ended in, so a replay's trace shows it ended in the same one; a run
    // stopped before its first frame has no physics yet, and still says that it ended.
    internal static void RecordEndState(GameHost host)
    {
        var world = host.World;
        if (world.Trace is not { } trace)
        {
            return;
        }

        if (world.HasModule<PhysicsWorld>())
        {
            trace.Record("end", ("physics", world.GetModule<PhysicsWorld>().StateDigest()));
        }
        else
        {
            trace.Record("end");
        }
    }

    private static void RunHeadless(HeadlessHost host, RunSettings settings)
    {
        if (settings.Replay is not null && settings.Frames is null && settings.Seconds is null)
        {
            // The replay asks for the exit after its last frame.
            while (!host.IsExitRequested)
            {
                host.Step();
            }
        }
        else if (settings.Frames is { } frames)
        {
            host.RunFrames(frames);
        }
        else if (settings.Seconds is { } seconds)
        {
            host.RunSeconds(seconds);
        }
    }
}
