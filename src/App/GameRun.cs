using SphereRun.Engine.Hosting;

namespace SphereRun.App;

/// <summary>Starts the host the settings ask for, runs it and shuts it down cleanly.</summary>
internal static class GameRun
{
    public static int Run(RunSettings settings, TextWriter output, TextWriter error)
    {
        if (!settings.IsHeadless)
        {
            error.WriteLine("This build has no window yet; run with --headless and --frames or --seconds.");
            return ExitCodes.BadArguments;
        }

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
        };

        using var host = new HeadlessHost(options);
        RunHeadless(host, settings);
        host.Shutdown();
        output.WriteLine($"Ran {host.World.Time.FrameCount} frames, {host.World.Time.Time:F2} s of game time.");
        return ExitCodes.Success;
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
