using SphereRun.Engine.Desktop;
using SphereRun.Engine.Hosting;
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
            DataDirectory = settings.DataDirectory,
            TraceWriter = traceWriter,
            LogToConsole = false,
            ScreenWidth = settings.Width,
            ScreenHeight = settings.Height,
        };

        GameHost? opened;
        try
        {
            // Opening the host opens the log file and reads the preferences in the data directory.
            opened = settings.IsHeadless ? new HeadlessHost(options) : new DesktopHost(options);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            traceWriter?.Dispose();
            error.WriteLine($"Cannot prepare the run's files in '{settings.DataDirectory}': {exception.Message}");
            return ExitCodes.DataError;
        }

        using var host = opened;
        if (settings.IsTapAtStart && host is HeadlessHost headlessHost)
        {
            TapAfterEachLevelLoad(headlessHost);
        }

        var problem = settings.Showcase switch
        {
            ShowcaseScene.Renderer => Showcase.Build(host.World),
            ShowcaseScene.Swipes => SwipeShowcase.Build(host.World),
            _ => StartGame(host.World, settings),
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

        if (host is DesktopHost desktop)
        {
            try
            {
                desktop.Run(settings.Frames, settings.Seconds, settings.ScreenshotPath);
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
        else
        {
            RunHeadless((HeadlessHost)host, settings);
            host.Shutdown();
        }

        output.WriteLine($"Ran {host.World.Time.FrameCount} frames, {host.World.Time.Time:F2} s of game time.");
        if (host.World.Preferences.SaveProblem is { } saveProblem)
        {
            // The log says so too, but a player who closed the window reads the console, if anything.
            error.WriteLine($"The game's progress could not be saved to '{host.World.Preferences.FilePath}': {saveProblem}");
            return ExitCodes.DataError;
        }

        return ExitCodes.Success;
    }

    /// <summary>Installs the game and loads its loader scene; a problem with the data or the start level stops the run.</summary>
    private static (string Message, int ExitCode)? StartGame(World world, RunSettings settings)
    {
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

    private static void RunHeadless(HeadlessHost host, RunSettings settings)
    {
        if (settings.Frames is { } frames)
        {
            host.RunFrames(frames);
        }
        else if (settings.Seconds is { } seconds)
        {
            host.RunSeconds(seconds);
        }
    }
}
