/*
 * Starts the app headless with the showcase option and reads from the trace which scenes were
 * loaded, or from the error text why it refused.
 */
namespace SphereRun.Game.Tests.App;

public sealed class ShowcaseOptionTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("sphererun-showcase-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    /// <summary>
    /// Without a name the option loads Showcase. The rows with --reset check that a following
    /// option is not taken for the name, and that the order does not matter.
    /// </summary>
    [Theory]
    [InlineData("Showcase", "--showcase")]
    [InlineData("Showcase", "--showcase", "--reset")]
    [InlineData("Swipes", "--showcase", "swipes")]
    [InlineData("Swipes", "--reset", "--showcase", "swipes")]
    [InlineData("Bars", "--showcase", "bars")]
    public void The_showcase_option_loads_the_sample_scene_it_names(string scene, params string[] args)
    {
        var (exitCode, error, trace) = HeadlessApp.Run(_directory, args);

        Assert.True(exitCode == 0, error);
        // Compares the whole list, so passing through any other scene first, such as the loader,
        // fails too.
        Assert.Equal([scene], trace.Where(line => line.GetProperty("kind").GetString() == "scene").Select(line => line.GetProperty("name").GetString()));
    }

    [Fact]
    public void An_unknown_showcase_is_a_bad_argument()
    {
        var (exitCode, error, _) = HeadlessApp.Run(_directory, "--showcase", "track");

        Assert.Equal(2, exitCode);
        Assert.Contains("'track'", error, StringComparison.Ordinal);
    }
}
