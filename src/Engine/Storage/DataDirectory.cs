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

    public static string Default() =>
        For(Current, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static DataPlatform Current =>
        OperatingSystem.IsWindows() ? DataPlatform.Windows
        : OperatingSystem.IsMacOS() ? DataPlatform.MacOS
        : DataPlatform.Unix;

    /// <summary>
    /// The data directory on <paramref name="platform"/> for a user whose home is <paramref name="home"/>,
    /// reading the environment through <paramref name="environment"/>.
    /// </summary>
    public static string For(DataPlatform platform, Func<string, string?> environment, string home) => platform switch
    {
        // %APPDATA% roams with the user's profile, as progress should; a profile without it still has the folder.
        DataPlatform.Windows => WindowsJoin(
            environment("APPDATA") is { } appData && IsWindowsRooted(appData) ? appData : WindowsJoin(home, "AppData", "Roaming"),
            AppFolderName),
        DataPlatform.MacOS => UnixJoin(home, "Library", "Application Support", AppFolderName),
        // A relative $XDG_DATA_HOME is invalid and ignored, as the base directory rules say.
        _ => UnixJoin(
            environment("XDG_DATA_HOME") is { } xdg && xdg.StartsWith('/') ? xdg : UnixJoin(home, ".local", "share"),
            FolderName),
    };

    private static bool IsWindowsRooted(string path) =>
        (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/')
        || path.StartsWith(@"\\", StringComparison.Ordinal);

    private static string WindowsJoin(string root, params string[] parts) =>
        root.Length == 0 ? string.Join('\\', parts) : root.TrimEnd('\\', '/') + "\\" + string.Join('\\', parts);

    private static string UnixJoin(string root, params string[] parts) =>
        root.Length == 0 ? string.Join('/', parts) : root.TrimEnd('/') + "/" + string.Join('/', parts);
}
