using System.Reflection;
using System.Runtime.InteropServices;

namespace SphereRun.Game;

/// <summary>
/// The version of this build and the commit it was built from: printed by --version, written at
/// the top of the log, shown on the start screen and kept in every replay.
/// </summary>
public static class GameVersion
{
    public const string UnknownCommit = "unknown";

    private const int ShortCommitLength = 7;

    /// <summary>The version with its commit ("1.0.0+9f3c…"), as replays record and compare it.</summary>
    public static string Current { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString()
        ?? "0.0.0";

    /// <summary>The release number alone ("1.0.0").</summary>
    public static string Number => NumberOf(Current);

    /// <summary>The commit the build was made from, or <see cref="UnknownCommit"/> for a build outside a repository.</summary>
    public static string Commit => CommitOf(Current);

    /// <summary>The line --version prints.</summary>
    public static string Description => $"SphereRun {Number} (commit {Commit})";

    /// <summary>The log's first line: the build, and where it runs, for a bug report.</summary>
    public static string LogHeading => $"{Description}, {RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version}";

    /// <summary>The start screen's corner: short enough to read at a glance, enough to name the build.</summary>
    public static string Caption => CaptionOf(Current);

    public static string NumberOf(string informational)
    {
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? informational : informational[..plus];
    }

    public static string CommitOf(string informational)
    {
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 || plus == informational.Length - 1 ? UnknownCommit : informational[(plus + 1)..];
    }

    public static string CaptionOf(string informational)
    {
        var commit = CommitOf(informational);
        return commit == UnknownCommit
            ? $"v{NumberOf(informational)}"
            : $"v{NumberOf(informational)} · {(commit.Length > ShortCommitLength ? commit[..ShortCommitLength] : commit)}";
    }
}
