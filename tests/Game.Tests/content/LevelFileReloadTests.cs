/*
 * Drives the F5 reload against a headless game that is running. The constructor copies the default
 * content to a temporary directory, installs the game on that copy and runs two frames, so a level
 * is active when a test starts. Each test rewrites the active level's file, taps the reload key,
 * runs two more frames and then compares the active scene and the captured log with what stood
 * before. xUnit makes a new instance for each test, so an edit made by one test does not reach the
 * other.
 */
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Input;
using SphereRun.Engine.Logging;
using SphereRun.Game.Content;

namespace SphereRun.Game.Tests.Content;

public sealed class LevelFileReloadTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("sphererun-reload-").FullName;
    private readonly HeadlessHost _host = new();

    public LevelFileReloadTests()
    {
        CopyDirectory(SphereRunGame.DefaultContentDirectory, _content);
        var game = SphereRunGame.Install(_host.World, _content);
        game.LoadLoaderScene();
        _host.RunFrames(2);
    }

    private string SceneName => _host.World.Scenes.Active.Name;

    /// <summary>
    /// Worked out from the active scene at each use, so it has a level to name only once the
    /// constructor's frames have run.
    /// </summary>
    private string LevelPath => LevelFiles.PathOf(_content, SceneName);

    public void Dispose()
    {
        // The host goes first, so the game is gone before its content directory is deleted.
        _host.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    [Fact]
    public void F5_rebuilds_the_running_level_from_its_file_as_it_now_stands()
    {
        var sceneName = SceneName;
        // The search text must match the file exactly: Replace leaves the text unchanged when it
        // finds nothing, and the root check after the reload would then fail.
        File.WriteAllText(LevelPath, File.ReadAllText(LevelPath).Replace(
            """{ "template": "Player", "position": [0, 0, 0] },""",
            """{ "template": "Player", "position": [0, 0, 0] }, { "template": "Wall", "name": "New wall", "position": [0, 0, 20] },""",
            StringComparison.Ordinal));
        Assert.False(HasRoot("New wall"));

        _host.TapKey(LevelFileReload.ReloadKey);
        _host.RunFrames(2);

        Assert.Equal(sceneName, SceneName);
        Assert.True(HasRoot("New wall"));
        Assert.True(_host.Capture.Contains($"Reloaded the level file of \"{sceneName}\"."));
        Assert.Empty(_host.Capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void F5_on_a_broken_file_reports_its_file_line_and_problem_and_keeps_the_level_on_screen()
    {
        var level = _host.World.Scenes.Active;
        File.WriteAllText(LevelPath, File.ReadAllText(LevelPath).Replace("\"Player\"", "\"Runner\"", StringComparison.Ordinal));

        _host.TapKey(LevelFileReload.ReloadKey);
        _host.RunFrames(2);

        // Same instance, not merely the same name: a refused reload must leave the running scene
        // object in place.
        Assert.Same(level, _host.World.Scenes.Active);
        var error = Assert.Single(_host.Capture.Messages(LogLevel.Error));
        Assert.StartsWith($"The level was not reloaded: {LevelPath}, line ", error, StringComparison.Ordinal);
        Assert.Contains("names the template \"Runner\"", error, StringComparison.Ordinal);

        // The file mended, the next F5 takes it.
        File.WriteAllText(LevelPath, File.ReadAllText(LevelPath).Replace("\"Runner\"", "\"Player\"", StringComparison.Ordinal));
        _host.TapKey(LevelFileReload.ReloadKey);
        _host.RunFrames(2);
        Assert.NotSame(level, _host.World.Scenes.Active);
    }

    private bool HasRoot(string name) => _host.World.Scenes.Active.RootObjects.Any(root => root.Name == name);

    private static void CopyDirectory(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
