/*
 * Picks a per-user folder by operating system, using the environment and the platform's special
 * folders; it only builds the path and creates nothing.
 */
namespace SphereRun.Engine.Storage;

/// <summary>Where the game keeps its preferences and log: the user's data directory unless overridden.</summary>
public static class DataDirectory
{
    public const string FolderName = "sphererun";

    public static string Default()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // An unset or relative value is passed over for .local/share under the user's profile.
            // With XDG_DATA_HOME=/data the result is /data/sphererun.
            var root = Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(root, FolderName);
        }

        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support", "SphereRun");
        }

        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "SphereRun");
    }
}
