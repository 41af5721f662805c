/*
 * Checks that --content-dir decides where the game data is read from. One test runs an untouched
 * copy of the shipped content, then damages a level in that copy and expects the error to name it.
 * The other passes a directory that does not exist.
 */
using SphereRun.App;
using SphereRun.Game.Content;

namespace SphereRun.Game.Tests.App;

public sealed class ContentDirectoryOptionTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("sphererun-content-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void The_game_reads_its_data_from_the_content_directory_it_is_given()
    {
        var content = Path.Combine(_directory, "content");
        foreach (var file in Directory.EnumerateFiles(SphereRunGame.DefaultContentDirectory, "*", SearchOption.AllDirectories))
        {
            // Keeps the path relative to the content root, so the copy has the same
            // subdirectories.
            var target = Path.Combine(content, Path.GetRelativePath(SphereRunGame.DefaultContentDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        // The untouched copy has to run first, so that the failure below can be put down to the
        // edit alone.
        Assert.Equal(ExitCodes.Success, HeadlessApp.Run(_directory, "--content-dir", content).ExitCode);

        var firstLevel = LevelFiles.PathOf(content, "Level1");
        File.WriteAllText(firstLevel, File.ReadAllText(firstLevel).Replace("\"Player\"", "\"Runner\"", StringComparison.Ordinal));
        var (exitCode, error, _) = HeadlessApp.Run(_directory, "--content-dir", content);

        Assert.Equal(ExitCodes.DataError, exitCode);
        Assert.StartsWith($"{firstLevel}, line ", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_content_directory_that_is_not_there_is_refused()
    {
        var (exitCode, error, _) = HeadlessApp.Run(_directory, "--content-dir", Path.Combine(_directory, "missing"));

        Assert.Equal(ExitCodes.BadArguments, exitCode);
        Assert.Contains("is not a directory", error, StringComparison.Ordinal);
    }
}
