/*
 * Checks that DataDirectory.For picks the folder for saved data from a platform, an environment
 * lookup and a home folder. These are passed in as values, so the rows for all three platforms can
 * run on one machine without touching its real environment. A row in Cases feeds one run of the
 * test, and a null result means that no usable folder exists.
 */
using SphereRun.Engine.Storage;

namespace SphereRun.Engine.Tests.Storage;

public sealed class DataDirectoryTests
{
    /// <summary>
    /// An environment path counts if it is absolute, network shares included; when it is null,
    /// empty or relative the home folder is used, and a relative or empty home gives null. A
    /// platform reads its own variable, so APPDATA means nothing on Unix and neither variable
    /// matters on macOS. A trailing separator must not be doubled: "/data/ana/" gives
    /// "/data/ana/sphererun". The last folder is lower case on Unix alone.
    /// </summary>
    public static TheoryData<DataPlatform, string?, string?, string, string?> Cases => new()
    {
        // platform, APPDATA, XDG_DATA_HOME, home: the data directory
        { DataPlatform.Windows, @"C:\Users\Ana\AppData\Roaming", null, @"C:\Users\Ana", @"C:\Users\Ana\AppData\Roaming\SphereRun" },
        { DataPlatform.Windows, @"D:\Profiles\ana\Roaming\", null, @"C:\Users\Ana", @"D:\Profiles\ana\Roaming\SphereRun" },
        { DataPlatform.Windows, @"\\server\profiles\ana", null, @"C:\Users\Ana", @"\\server\profiles\ana\SphereRun" },
        { DataPlatform.Windows, null, null, @"C:\Users\Ana", @"C:\Users\Ana\AppData\Roaming\SphereRun" },
        { DataPlatform.Windows, "", null, @"C:\Users\Ana", @"C:\Users\Ana\AppData\Roaming\SphereRun" },
        { DataPlatform.Windows, "Roaming", null, @"C:\Users\Ana", @"C:\Users\Ana\AppData\Roaming\SphereRun" },
        { DataPlatform.Windows, null, "/home/ana/.data", @"C:\Users\Ana", @"C:\Users\Ana\AppData\Roaming\SphereRun" },
        { DataPlatform.MacOS, null, null, "/Users/ana", "/Users/ana/Library/Application Support/SphereRun" },
        { DataPlatform.MacOS, @"C:\x", "/Users/ana/.local/share", "/Users/ana/", "/Users/ana/Library/Application Support/SphereRun" },
        { DataPlatform.Unix, null, "/data/ana", "/home/ana", "/data/ana/sphererun" },
        { DataPlatform.Unix, null, "/data/ana/", "/home/ana", "/data/ana/sphererun" },
        { DataPlatform.Unix, null, null, "/home/ana", "/home/ana/.local/share/sphererun" },
        { DataPlatform.Unix, null, "", "/home/ana", "/home/ana/.local/share/sphererun" },
        { DataPlatform.Unix, null, "relative/data", "/home/ana", "/home/ana/.local/share/sphererun" },
        { DataPlatform.Unix, @"C:\x", null, "/", "/.local/share/sphererun" },
        // No home folder and nothing in the environment: nowhere to keep progress, rather than the working directory.
        { DataPlatform.Unix, null, null, "", null },
        { DataPlatform.Unix, null, "relative/data", "home/ana", null },
        { DataPlatform.Unix, null, "/data/ana", "", "/data/ana/sphererun" },
        { DataPlatform.MacOS, null, null, "", null },
        { DataPlatform.Windows, null, null, "", null },
        { DataPlatform.Windows, "Roaming", null, "Users\\Ana", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Follows_each_platforms_data_folder(DataPlatform platform, string? appData, string? xdgDataHome, string home, string? expected)
    {
        // Null stands for an unset variable. The lookup also returns null for a name that is not
        // in the dictionary, so asking for another variable would not throw.
        var environment = new Dictionary<string, string?> { ["APPDATA"] = appData, ["XDG_DATA_HOME"] = xdgDataHome };

        Assert.Equal(expected, DataDirectory.For(platform, name => environment.GetValueOrDefault(name), home));
    }
}
