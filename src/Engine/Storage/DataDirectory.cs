namespace SphereRun.Engine.Storage;

/// <summary>
/// Where the game keeps its preferences and log unless told otherwise: the user's data directory as
/// each platform names it. The rules are written for any platform, so each can be checked on any.
/// </summary>
public static class DataDirectory
{
    /// <summary>The folder's name on Linux and other Unix systems, lower case as their data folders are.</summary>
    public const string FolderName = "sphererun";

    /// <summary>The folder's name on Windows and macOS, as applications show theirs there.</summary>
    public const string AppFolderName = "SphereRun";

    /// <summary>This user's data directory here, or null when the user has no home folder to put it in.</summary>
    public static string? Default() =>
        // Not verified: a home folder that does not exist yet is still where the data belongs, and
        // a verified lookup would answer "" and put the data in the working directory.
        For(Current, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));

    public static DataPlatform Current =>
        OperatingSystem.IsWindows() ? DataPlatform.Windows
        : OperatingSystem.IsMacOS() ? DataPlatform.MacOS
        : DataPlatform.Unix;

    /// <summary>
    /// The data directory on <paramref name="platform"/> for a user whose home is <paramref name="home"/>,
    /// reading the environment through <paramref name="environment"/>; null when neither gives a full path
    /// (a relative one would put the data wherever the game happened to be started).
    /// </summary>
    public static string? For(DataPlatform platform, Func<string, string?> environment, string home) => platform switch
    {
        // %APPDATA% roams with the user's profile, as progress should; a profile without it still has the folder.
        DataPlatform.Windows => environment("APPDATA") is { } appData && IsWindowsRooted(appData) ? WindowsJoin(appData, AppFolderName)
            : IsWindowsRooted(home) ? WindowsJoin(home, "AppData", "Roaming", AppFolderName)
            : null,
        DataPlatform.MacOS => home.StartsWith('/') ? UnixJoin(home, "Library", "Application Support", AppFolderName) : null,
        // A relative $XDG_DATA_HOME is invalid and ignored, as the base directory rules say.
        _ => environment("XDG_DATA_HOME") is { } xdg && xdg.StartsWith('/') ? UnixJoin(xdg, FolderName)
            : home.StartsWith('/') ? UnixJoin(home, ".local", "share", FolderName)
            : null,
    };

    private static bool IsWindowsRooted(string path) =>
        (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/')
        || path.StartsWith(@"\\", StringComparison.Ordinal);

    private static string WindowsJoin(string root, params string[] parts) => root.TrimEnd('\\', '/') + "\\" + string.Join('\\', parts);

    private static string UnixJoin(string root, params string[] parts) => root.TrimEnd('/') + "/" + string.Join('/', parts);
}
