using SphereRun.Engine.Hosting;
using SphereRun.Engine.Logging;
using SphereRun.Engine.Storage;

namespace SphereRun.App;

/// <summary>
/// Checks the files a run will write, as the command line named them: each must be a plain file
/// or not exist yet, and none may be a file the game keeps or reads, or another output, which
/// writing it would destroy (a trace over the saved progress, a recording over a level file).
/// </summary>
internal static class OutputPaths
{
    private static readonly StringComparison PathComparison =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>The first problem with the settings' output files, in words; null when there is none.</summary>
    public static string? FindProblem(RunSettings settings)
    {
        var outputs = new List<(string Option, string Path)>();
        Add(outputs, "--trace", settings.TracePath);
        Add(outputs, "--record", settings.RecordPath);
        Add(outputs, "--screenshot", settings.ScreenshotPath);
        foreach (var (option, path) in outputs)
        {
            if (RegularFile.DescribeIfNotRegular(path) is { } found)
            {
                return $"{option} '{path}' is not a regular file ({found} stands in its place).";
            }
        }

        var kept = KeptFiles(settings);
        for (var i = 0; i < outputs.Count; i++)
        {
            var (option, path) = outputs[i];
            var canonical = Canonical(path);
            foreach (var (what, keptPath) in kept)
            {
                if (string.Equals(canonical, Canonical(keptPath), PathComparison))
                {
                    return $"{option} '{path}' is {what}, which the run would write over; give another file.";
                }
            }

            if (IsInside(canonical, Canonical(settings.ContentDirectory)))
            {
                return $"{option} '{path}' is in the content folder '{settings.ContentDirectory}', whose files the game reads; give a file elsewhere.";
            }

            for (var j = 0; j < i; j++)
            {
                if (string.Equals(canonical, Canonical(outputs[j].Path), PathComparison))
                {
                    return $"{option} and {outputs[j].Option} name the same file '{path}'; give each its own.";
                }
            }
        }

        return null;
    }

    private static void Add(List<(string, string)> outputs, string option, string? path)
    {
        if (path is not null)
        {
            outputs.Add((option, Path.GetFullPath(path)));
        }
    }

    private static List<(string What, string Path)> KeptFiles(RunSettings settings)
    {
        var kept = new List<(string, string)>();
        if (settings.ReplayPath is { } replay)
        {
            kept.Add(("the replay being played", replay));
        }

        // A replay keeps nothing in the data directory, but its files are still the player's.
        var data = settings.DataDirectory;
        var preferences = new PreferencesFile(data);
        kept.Add(("the saved progress", preferences.Path));
        kept.Add(("the saved progress's temporary file", preferences.Path + ".tmp"));
        var log = Path.Combine(data, GameHost.LogFileName);
        kept.Add(("the log", log));
        kept.Add(("the last launch's log", FileLogSink.PreviousPath(log)));
        kept.Add(("the data directory's lock", Path.Combine(data, DataDirectoryLock.FileName)));
        if (settings.IsKeepingLostLevels && settings.RecordPath is null)
        {
            kept.Add(("the bot's recording of the run", Path.Combine(data, ReplayFiles.RunReplayFileName)));
            kept.Add(("the bot's recording before it", Path.Combine(data, RunReplaySegments.PreviousFileName)));
        }

        return kept;
    }

    /// <summary>The full path, through a symbolic link at its end, so two names of one file compare equal.</summary>
    private static string Canonical(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            var target = File.Exists(full) ? new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true)?.FullName : null;
            full = target ?? full;
        }
        catch (IOException)
        {
            // A broken link is compared by its own name.
        }

        return Path.TrimEndingDirectorySeparator(full);
    }

    private static bool IsInside(string path, string directory) =>
        path.StartsWith(directory + Path.DirectorySeparatorChar, PathComparison);
}
