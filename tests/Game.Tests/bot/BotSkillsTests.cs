using Gameplay;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Physics;
using SphereRun.Engine.UI;
using SphereRun.Game.Bot;
using SphereRun.Game.Screens;
using SphereRun.Game.Tests.Content;

namespace SphereRun.Game.Tests.Bot;

/// <summary>
/// What the bot knows of the abilities, tried on the runner: a press that lands anywhere in the
/// window it gives for an obstacle gets past it, and one well outside does not.
/// </summary>
public sealed class BotSkillsTests : IDisposable
{
    private const float Inside = 0.25f;

    private readonly FixtureContent _content = new("skills");

    public void Dispose() => _content.Dispose();

    [Theory]
    [InlineData("Wall", SphereType.Fire, "earliest", true)]
    [InlineData("Wall", SphereType.Fire, "latest", true)]
    [InlineData("Spikes", SphereType.Air, "earliest", true)]
    [InlineData("Spikes", SphereType.Air, "latest", true)]
    [InlineData("Spikes", SphereType.Air, "far too early", false)]
    [InlineData("Gap", SphereType.Ice, "earliest", true)]
    [InlineData("Gap", SphereType.Ice, "latest", true)]
    [InlineData("Gap", SphereType.Air, "earliest", true)]
    [InlineData("Gap", SphereType.Air, "latest", true)]
    [InlineData("Gap", SphereType.Ice, "far too late", false)]
    public void A_press_inside_the_window_gets_past_and_one_far_outside_does_not(string level, SphereType kind, string when, bool isWon)
    {
        using var host = new HeadlessHost();
        var game = SphereRunGame.Install(host.World, _content.Directory);
        game.StartAtLevel(game.Levels.Queue.levels.ToList().FindIndex(entry => entry.sceneName == level));
        game.LoadLoaderScene();
        host.RunFrames(3);
        host.Tap(host.World.Screen.Size / 2);
        host.RunFrames(2);
        var view = new TrackView();
        Assert.True(view.Look(host.World));
        var runner = view.Runner!;
        var skills = new BotSkills();
        skills.Learn(runner, MathF.Abs(host.World.GetModule<PhysicsWorld>().Gravity.Y));

        Assert.True(skills.TryWindow(view.Obstacles[0], kind, runner.moveSpeed, view.LaneHalfWidth, view.FeetHeight, out var window));
        var landsAt = when switch
        {
            "earliest" => window.Earliest + Inside,
            "latest" => window.Latest - Inside,
            "far too early" => window.Earliest - 4f,
            _ => window.Latest + 5f,
        };
        // A click lands two frames after it is asked for: down in the next frame, up in the one after.
        var lead = runner.moveSpeed * 2f * host.FrameDelta;
        Assert.True(host.RunUntil(() => runner.Transform.Position.Z + lead >= landsAt, 20));
        host.Click(SphereButtonBar.ButtonName(kind));
        host.RunUntil(() => host.Capture.Contains("OnWinLevel") || host.Capture.Contains("OnLoseLevel"), 20);

        Assert.Equal(isWon, host.Capture.Contains("OnWinLevel"));
    }
}
