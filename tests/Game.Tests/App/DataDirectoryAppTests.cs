/*
 * Starts the game as a separate process without --data-dir, and checks that its log lands in the
 * user's data folder and that the working directory stays empty. RunApp gives the child its own
 * home, working directory and XDG_DATA_HOME; these belong to a whole process, so changing them in
 * the test process would affect other tests.
 */
using System.Diagnostics;
using SphereRun.App;
using SphereRun.Engine.Hosting;

namespace SphereRun.Game.Tests.App;

/// <summary>Where a game started without --data-dir keeps its files: in the user's data folder, never the working directory.</summary>
public sealed class DataDirectoryAppTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("sphererun-datadir-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Theory]
    [InlineData("xdg", "xdg/sphererun")]
    [InlineData(null, "home/.local/share/sphererun")]
    public void Without_data_dir_the_game_keeps_its_log_in_the_users_data_folder(string? xdgDataHome, string expected)
    {
        // A home folder that does not exist yet, as for a fresh user: the data still goes under it.
        var home = Path.Combine(_directory, "home");
        var working = Directory.CreateDirectory(Path.Combine(_directory, "working")).FullName;
        // A null leaves XDG_DATA_HOME unset, and the expected folder is then .local/share below
        // the home.
        var (exitCode, error) = RunApp(working, home, xdgDataHome is null ? null : Path.Combine(_directory, xdgDataHome), "--headless", "--frames", "2");

        Assert.True(exitCode == 0, error);
        Assert.True(File.Exists(Path.Combine(_directory, expected, GameHost.LogFileName)), $"no log in {expected}");
        Assert.Empty(Directory.EnumerateFileSystemEntries(working));
    }

    private static (int ExitCode, string Error) RunApp(string working, string home, string? xdgDataHome, params string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = working };
        start.ArgumentList.Add(typeof(AppCommandLine).Assembly.Location);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["HOME"] = home;
        // The child inherits the test's environment, so a value set there must go, or the null
        // case would not reach the fallback.
        start.Environment.Remove("XDG_DATA_HOME");
        if (xdgDataHome is not null)
        {
            start.Environment["XDG_DATA_HOME"] = xdgDataHome;
        }

        using var process = Process.Start(start)!;
        // Both streams are read at the same time. If one were left unread, the child could fill
        // its pipe and block, and neither process would get any further.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        _ = output.Result;
        return (process.ExitCode, error);
    }
}
