using SphereRun.Engine.Desktop;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Physics;
using SphereRun.Game;
using SphereRun.Game.Bot;
using SphereRun.Game.Content;

namespace SphereRun.App;

/// <summary>Starts the host the settings ask for, runs it and shuts it down cleanly.</summary>
internal static class GameRun
{
    // The scripted first touch waits a moment after the load, as a player would.
    private const int TapDelayFrames = 6;

    public static int Run(RunSettings settings, TextWriter output, TextWriter error)
    {
        var soak = settings.SoakLevels is null ? null : new SoakCounters();
        StreamWriter? traceWriter;
        try
        {
            Directory.CreateDirectory(settings.DataDirectory);
            traceWriter = settings.TracePath is null ? null : new StreamWriter(settings.TracePath, append: false);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Cannot prepare the run's files: {exception.Message}");
            return ExitCodes.DataError;
        }

        var options = new HostOptions
        {
            // A replay keeps nothing: its saved values live in memory, and the log of the run
            // it shows is the one that was kept when it was recorded.
            DataDirectory = settings.Replay is null ? settings.DataDirectory : null,
            Playback = settings.Replay,
            TraceWriter = traceWriter,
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
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            traceWriter?.Dispose();
            error.WriteLine($"Cannot prepare the run's files in '{settings.DataDirectory}': {exception.Message}");
            return ExitCodes.DataError;
        }

        using var host = opened;
        if (settings.IsStatsPrinted)
        {
            host.Statistics = new FrameStatistics();
        }

        if (settings.IsTapAtStart && host is HeadlessHost headlessHost)
        {
            TapAfterEachLevelLoad(headlessHost);
        }

        var problem = settings.Showcase switch
        {
            ShowcaseScene.Renderer => Showcase.Build(host.World),
            ShowcaseScene.Swipes => SwipeShowcase.Build(host.World),
            ShowcaseScene.Bars => BarsShowcase.Build(host.World),
            _ => StartGame(host, settings),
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

            if (desktop.ScreenshotProblem is { } screenshotProblem)
            {
                error.WriteLine(screenshotProblem);
                return ExitCodes.DataError;
            }
        }
        else if (soak is not null && settings.SoakLevels is { } levels)
        {
            soak.Watch(host.World);
            var soakCode = SoakRun.Run((HeadlessHost)host, soak, levels, settings.IsAutoplay ? "--autoplay" : settings.IsTapAtStart ? "--tap-at-start" : "no player", output);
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
        output.WriteLine($"Ran {host.World.Time.FrameCount} frames, {host.World.Time.Time:F2} s of game time.");
        if (settings.IsStatsPrinted && host.Statistics is { } statistics)
        {
            output.WriteLine($"Frame statistics (after {FrameStatistics.WarmUpFrames} warm-up frames): {statistics.Summarise()}");
        }

        if (host.Playback is { } playback)
        {
            output.WriteLine($"Replayed {playback.FrameNumber} of the {playback.FrameCount} recorded frames of '{settings.ReplayPath}'.");
        }

        if (host.Recording is { } recording)
        {
            if (recording.Problem is { } recordingProblem)
            {
                error.WriteLine($"The run was played, but {recordingProblem}");
                return ExitCodes.DataError;
            }

            output.WriteLine($"Recorded {recording.FrameCount} frames to '{recording.Path}'. Play them back with:");
            output.WriteLine($"  {ReplayFiles.CommandToPlay(recording.Path)}");
        }

        if (host.World.Preferences.SaveProblem is { } saveProblem)
        {
            // The log says so too, but a player who closed the window reads the console, if anything.
            error.WriteLine($"The game's progress could not be saved to '{host.World.Preferences.FilePath}': {saveProblem}");
            return ExitCodes.DataError;
        }

        return ExitCodes.Success;
    }

    /// <summary>Installs the game and loads its loader scene; a problem with the data or the start level stops the run.</summary>
    private static (string Message, int ExitCode)? StartGame(GameHost host, RunSettings settings)
    {
        var world = host.World;
        SphereRunGame game;
        try
        {
            game = SphereRunGame.Install(world, settings.ContentDirectory, settings.AdsBackend);
        }
        catch (ContentException exception)
        {
            return (exception.Message, ExitCodes.DataError);
        }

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

        var recordPath = settings.RecordPath
            ?? (settings.IsKeepingLostLevels ? Path.Combine(settings.DataDirectory, ReplayFiles.RunReplayFileName) : null);
        if (recordPath is not null)
        {
            try
            {
                ReplayFiles.StartRecording(host, recordPath, settings.AdsBackend, settings.ContentDirectory);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                return ($"Cannot write the replay '{recordPath}': {exception.Message}", ExitCodes.DataError);
            }
        }

        game.LoadLoaderScene();
        return null;
    }

    /// <summary>The first touch of each level, a few frames after it loads, at the centre of the screen.</summary>
    private static void TapAfterEachLevelLoad(HeadlessHost host)
    {
        var centre = host.World.Screen.Size / 2;
        host.World.Scenes.Loaded += scene =>
        {
            if (scene.Name != GameScenes.LoaderSceneName)
            {
                host.Input.Idle(TapDelayFrames);
                host.Tap(centre);
            }
        };
    }

    // The state the run ended in, so a replay's trace shows it ended in the same one.
    internal static void RecordEndState(GameHost host)
    {
        var world = host.World;
        if (world.Trace is { } trace && world.HasModule<PhysicsWorld>())
        {
            trace.Record("end", ("physics", world.GetModule<PhysicsWorld>().StateDigest()));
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
