/*
 * Follows the build's version from the informational string to the places that show it: the
 * --version option, the log's first line and the start screen. The string cases pin down how
 * GameVersion splits its input; the other tests compare what the app shows with GameVersion's own
 * values, so they hold for any build.
 */
using SphereRun.App;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.UI;
using SphereRun.Game.Screens;
using SphereRun.Game.Tests.UI;

namespace SphereRun.Game.Tests.App;

public sealed class VersionTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("sphererun-version-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    /// <summary>
    /// The text after "+" is the commit, and the caption shows its first seven characters:
    /// "0a1b2c3d-modified" gives "0a1b2c3". A shorter commit is shown whole, while a missing or
    /// empty one becomes UnknownCommit and drops out of the caption. A hyphen before the "+" stays
    /// in the number.
    /// </summary>
    [Theory]
    [InlineData("1.0.0+125edfd9dffff3f83223b28108150f46c9b59f46", "1.0.0", "125edfd9dffff3f83223b28108150f46c9b59f46", "v1.0.0 · 125edfd")]
    [InlineData("2.1.0-beta.2+0a1b2c3d-modified", "2.1.0-beta.2", "0a1b2c3d-modified", "v2.1.0-beta.2 · 0a1b2c3")]
    [InlineData("1.0.0+abc", "1.0.0", "abc", "v1.0.0 · abc")]
    [InlineData("1.0.0", "1.0.0", GameVersion.UnknownCommit, "v1.0.0")]
    [InlineData("1.0.0+", "1.0.0", GameVersion.UnknownCommit, "v1.0.0")]
    public void A_builds_version_gives_its_number_commit_and_caption(string informational, string number, string commit, string caption)
    {
        Assert.Equal((number, commit, caption), (GameVersion.NumberOf(informational), GameVersion.CommitOf(informational), GameVersion.CaptionOf(informational)));
    }

    [Fact]
    public void This_build_knows_the_commit_it_was_built_from()
    {
        // Fails in a build made without commit information, since UnknownCommit or a shortened
        // hash does not fit the 40 hex digits.
        Assert.Matches("^[0-9a-f]{40}(-modified)?$", GameVersion.Commit);
    }

    [Fact]
    public void Version_option_prints_the_version_and_commit_and_runs_nothing_else()
    {
        var output = new StringWriter();

        var exitCode = AppCommandLine.Run(["--version"], output, new StringWriter());

        Assert.Equal(0, exitCode);
        // Equality on the whole output, not a search in it, is what shows that nothing else was
        // run or printed.
        Assert.Equal($"SphereRun {GameVersion.Number} (commit {GameVersion.Commit}){Environment.NewLine}", output.ToString());
    }

    [Fact]
    public void Version_option_with_another_option_is_a_bad_argument()
    {
        var error = new StringWriter();

        Assert.Equal(2, AppCommandLine.Run(["--version", "--headless"], new StringWriter(), error));
        Assert.Contains("--version runs on its own", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_log_begins_with_the_build_it_came_from()
    {
        var (exitCode, error, _) = HeadlessApp.Run(_directory);

        Assert.True(exitCode == 0, error);
        var firstLine = File.ReadLines(Path.Combine(_directory, "data", GameHost.LogFileName)).First();
        // Only the end is compared, leaving room for whatever the log puts before the level, such
        // as a time.
        Assert.EndsWith($"info: {GameVersion.LogHeading}", firstLine, StringComparison.Ordinal);
        Assert.Contains(GameVersion.Commit, firstLine, StringComparison.Ordinal);
    }

    [Fact]
    public void The_start_screen_shows_the_version_in_its_corner_until_the_run_starts()
    {
        using var game = new HudGame();
        // Inactive labels are searched too, so the caption is found whatever its state; Single
        // fails if there are two.
        var caption = game.World.FindAll<Label>(includeInactive: true).Single(label => label.SceneObject.Name == VersionCaption.Name);
        // Copied before the tap, because the same label is looked at again afterwards, when it
        // must be hidden.
        var shown = (caption.Text, caption.SceneObject.IsActiveInHierarchy);

        game.TapToStart();

        Assert.Equal((GameVersion.Caption, true), shown);
        Assert.False(caption.SceneObject.IsActiveInHierarchy);
    }
}
