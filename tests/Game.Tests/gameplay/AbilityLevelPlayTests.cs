/*
 * Plays levels from the "first-levels" fixture headlessly, entering them through the game's own
 * loader scene. Launch hands back a host whose run has begun, the tests click sphere buttons as
 * the runner passes given z values, and RunToOutcome runs on to a win or a loss. The verdict is
 * read from the event counts in the host's capture.
 */
using System.Globalization;
using Gameplay;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Logging;
using SphereRun.Engine.UI;
using SphereRun.Game.Screens;
using SphereRun.Game.Tests.Content;
using Templates;

namespace SphereRun.Game.Tests.Gameplay;

/// <summary>Levels that need the sphere buttons, played as a person plays them: pressed in time they are won, left alone they are lost.</summary>
public sealed class AbilityLevelPlayTests : IDisposable
{
    // The first levels the game shipped: short, one or two obstacles each.
    private readonly FixtureContent _content = new("first-levels");

    /// <summary>
    /// Frame lengths in seconds. A step of 0.05 is three times as long as one of 1/60, so things
    /// move three times as far between two updates.
    /// </summary>
    private const float Smooth = 1f / 60f;
    private const float Slow = 0.05f;

    [Theory]
    [InlineData("Level5", "20:Fire 44:Fire", Smooth)]
    [InlineData("Level6", "22:Air 46:Air", Smooth)]
    [InlineData("Level7", "24:Ice 48:Ice", Smooth)]
    [InlineData("Level8 Boss", "22:Fire", Smooth)]
    // On a slow machine the fireball turns solid before it has left the runner; it must not burst on it.
    [InlineData("Level5", "20:Fire 44:Fire", Slow)]
    [InlineData("Level8 Boss", "19:Fire", Slow)]
    public void Pressed_in_time_the_level_is_won(string sceneName, string presses, float frameSeconds)
    {
        using var host = Launch(sceneName, frameSeconds);

        // "20:Fire 44:Fire" clicks Fire once z reaches 20 and again at 44. List presses in rising
        // z, because a wait for a z already passed ends at once.
        foreach (var press in presses.Split(' '))
        {
            var (z, kind) = (float.Parse(press.Split(':')[0], CultureInfo.InvariantCulture), Enum.Parse<SphereType>(press.Split(':')[1]));
            Assert.True(host.RunUntil(() => RunnerZ(host) >= z, 20), $"The runner never reached z = {z}.");
            host.Click(SphereButtonBar.ButtonName(kind));
        }

        RunToOutcome(host);
        Assert.Equal(1, host.Capture.Count("OnWinLevel"));
        Assert.Equal(0, host.Capture.Count("OnLoseLevel"));
        Assert.Empty(host.Capture.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("Level5")]
    [InlineData("Level6")]
    [InlineData("Level7")]
    [InlineData("Level8 Boss")]
    public void Without_a_press_the_level_is_lost(string sceneName)
    {
        using var host = Launch(sceneName);

        RunToOutcome(host);

        Assert.Equal(0, host.Capture.Count("OnWinLevel"));
        Assert.Equal(1, host.Capture.Count("OnLoseLevel"));
    }

    public void Dispose() => _content.Dispose();

    private HeadlessHost Launch(string sceneName, float frameSeconds = Smooth)
    {
        var host = new HeadlessHost(frameDelta: frameSeconds);
        var game = SphereRunGame.Install(host.World, _content.Directory);
        // FindIndex gives -1 for a name the queue lacks; the scene-name check below catches a
        // wrong level.
        game.StartAtLevel(game.Levels.Queue.levels.ToList().FindIndex(level => level.sceneName == sceneName));
        game.LoadLoaderScene();
        host.RunFrames(3);
        Assert.Equal(sceneName, host.World.Scenes.Active.Name);
        host.Tap(host.World.Screen.Size / 2);
        host.RunFrames(2);
        return host;
    }

    private static float RunnerZ(HeadlessHost host) => host.World.FindFirst<PlayerMovement>()!.Transform.Position.Z;

    private static void RunToOutcome(HeadlessHost host)
    {
        // The wait's result is dropped: with no outcome in 30 seconds the callers' counts fail
        // instead. Three more seconds let a second or opposite event show up in those counts.
        host.RunUntil(() => host.Capture.Count("OnWinLevel") + host.Capture.Count("OnLoseLevel") > 0, 30);
        host.RunSeconds(3);
    }
}
