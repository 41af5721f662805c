using SphereRun.Game.Content;

namespace SphereRun.Game.Tests.Content;

/// <summary>
/// The shipped content with another level list and level files (a folder under <c>fixtures/</c>):
/// levels made to show one behaviour, with the shipped catalogues around them.
/// </summary>
internal sealed class FixtureContent : IDisposable
{
    public FixtureContent(string fixtureName)
    {
        Directory = System.IO.Directory.CreateTempSubdirectory("sphererun-content-").FullName;
        var shipped = SphereRunGame.DefaultContentDirectory;
        foreach (var file in System.IO.Directory.GetFiles(shipped))
        {
            File.Copy(file, Path.Combine(Directory, Path.GetFileName(file)));
        }

        var fixture = Path.Combine(AppContext.BaseDirectory, "fixtures", fixtureName);
        File.Copy(Path.Combine(fixture, SphereRunGame.LevelListFileName), Path.Combine(Directory, SphereRunGame.LevelListFileName), overwrite: true);
        var levels = System.IO.Directory.CreateDirectory(Path.Combine(Directory, LevelFiles.DirectoryName)).FullName;
        foreach (var file in System.IO.Directory.GetFiles(Path.Combine(fixture, LevelFiles.DirectoryName)))
        {
            File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
        }
    }

    /// <summary>The content directory to install the game from.</summary>
    public string Directory { get; }

    public void Dispose() => System.IO.Directory.Delete(Directory, recursive: true);
}
