/*
 * Plays a reload through from the designer's side, using the fixed "first-levels" content. The
 * constructor installs the game on the fixture's directory and runs two frames to reach the first
 * level. Each test edits that level's file, taps the screen to start the run and then presses the
 * reload key while it is under way. A good edit must give a new scene that waits to be started; a
 * bad one must leave the run going and show the problem until a later reload succeeds.
 */
using SphereRun.Engine.Hosting;
using SphereRun.Game.Content;
using Templates;

namespace SphereRun.Game.Tests.Content;

/// <summary>The level designer's reload: content copied aside, edited while the game runs, F5 pressed.</summary>
public sealed class LevelReloadTests : IDisposable
{
    // The first levels the game shipped: the first is a plain run to the finish, won by a tap.
    private readonly FixtureContent _fixture = new("first-levels");
    private readonly HeadlessHost _host = new();

    public LevelReloadTests()
    {
        SphereRunGame.Install(_host.World, ContentDirectory).LoadLoaderScene();
        _host.RunFrames(2);
    }

    private string ContentDirectory => _fixture.Directory;

    private string FirstLevelPath => LevelFiles.PathOf(ContentDirectory, _host.World.Scenes.Active.Name);

    public void Dispose()
    {
        // The host is disposed before the fixture whose directory it was given.
        _host.Dispose();
        _fixture.Dispose();
    }

    [Fact]
    public void A_good_edit_restarts_the_level_from_the_new_file()
    {
        var scene = _host.World.Scenes.Active;
        var finishZ = FinishZ();
        // The finish is found by its position text, so a finish at 40 is written as [0, 0, 40] and
        // becomes [0, 0, 30].
        File.WriteAllText(FirstLevelPath, File.ReadAllText(FirstLevelPath).Replace($"[0, 0, {finishZ}]", $"[0, 0, {finishZ - 10}]"));
        // Starts the run, so that IsGameLaunched being false after the reload shows a real
        // restart.
        _host.Tap(_host.World.Screen.Size / 2);
        _host.RunFrames(30);

        _host.TapKey(LevelReloadKey.ReloadKey);
        _host.RunFrames(3);

        Assert.NotSame(scene, _host.World.Scenes.Active);
        Assert.Equal(scene.Name, _host.World.Scenes.Active.Name);
        Assert.Equal(finishZ - 10, FinishZ());
        Assert.False(Observer.Instance.IsGameLaunched);
        Assert.True(_host.Capture.Contains(LevelReloadKey.ReloadedMessage));
        Assert.Null(Key.Problem);
    }

    [Fact]
    public void A_bad_edit_is_shown_with_its_file_and_line_and_the_running_level_plays_on()
    {
        var scene = _host.World.Scenes.Active;
        File.WriteAllText(FirstLevelPath, File.ReadAllText(FirstLevelPath).Replace("\"Finish\"", "\"Finnish\""));
        _host.Tap(_host.World.Screen.Size / 2);
        _host.RunFrames(30);

        _host.TapKey(LevelReloadKey.ReloadKey);
        _host.RunFrames(3);

        Assert.Same(scene, _host.World.Scenes.Active);
        Assert.True(Observer.Instance.IsGameLaunched);
        var problem = Key.Problem!;
        Assert.Equal(FirstLevelPath, problem.FilePath);
        Assert.NotNull(problem.Line);
        Assert.Contains("Finnish", problem.Problem);
        Assert.Contains(_host.World.FindAll<SphereRun.Engine.UI.Label>(), label => label.Text == problem.Message);

        // The level kept on screen must still be winnable, not merely present.
        Assert.True(_host.RunUntil(() => _host.Capture.Contains("OnWinLevel"), 60));
        File.WriteAllText(FirstLevelPath, File.ReadAllText(FirstLevelPath).Replace("\"Finnish\"", "\"Finish\""));
        _host.TapKey(LevelReloadKey.ReloadKey);
        _host.RunFrames(3);
        Assert.Null(Key.Problem);
        Assert.DoesNotContain(_host.World.FindAll<SphereRun.Engine.UI.Label>(), label => label.Text == problem.Message);
    }

    /// <summary>
    /// Looked up afresh at each use, so no reference is kept across a reload.
    /// </summary>
    private LevelReloadKey Key => _host.World.FindFirst<LevelReloadKey>()!;

    /// <summary>
    /// Rounded to a whole number so that it can be put straight into the position text searched for
    /// in the file.
    /// </summary>
    private int FinishZ() => (int)Math.Round(_host.World.FindFirst<Finish>()!.Transform.Position.Z);
}
