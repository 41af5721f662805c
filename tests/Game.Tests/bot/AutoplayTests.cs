using System.Text.Json;
using Gameplay;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.UI;
using SphereRun.Game.Bot;
using SphereRun.Game.Screens;
using SphereRun.Game.Tests.Content;

namespace SphereRun.Game.Tests.Bot;

/// <summary>The bot plays small levels made to show what it must see and choose.</summary>
public sealed class AutoplayTests : IDisposable
{
    private readonly FixtureContent _content = new("bot");

    public void Dispose() => _content.Dispose();

    [Theory]
    // A wall, spikes and a gap, each with its own sphere, then the boss.
    [InlineData(0, "Fire:Wall Air:Spikes Ice:Gap")]
    // Two air and one ice, then a gap, spikes, a second ice, a gap and spikes: the first ice must
    // go on the first gap, or the last spikes find no air left.
    [InlineData(1, "Ice:Gap Air:Spikes Ice:Gap Air:Spikes")]
    // A wall beside the track and spheres out of reach are no business of the runner's.
    [InlineData(2, "Air:Spikes")]
    public void The_bot_wins_by_pressing_what_each_obstacle_needs(int index, string presses)
    {
        var trace = new StringWriter();

        var verdict = LevelVerifier.Verify(_content.Directory, index, trace);

        Assert.Equal(LevelVerdict.Won, verdict.Outcome);
        Assert.Equal(presses, string.Join(' ', Records(trace, "bot").Select(press => $"{press.GetProperty("press").GetString()}:{press.GetProperty("obstacle").GetString()}")));
        Assert.Equal(verdict.Tally.Presses, verdict.Tally.SpentTotal);
    }

    [Fact]
    public void Spheres_out_of_the_runners_lane_are_not_picked_and_a_level_without_a_way_is_lost()
    {
        var decoys = LevelVerifier.Verify(_content.Directory, 2);
        var noWay = LevelVerifier.Verify(_content.Directory, 3);

        Assert.Equal((1, 0, 0), (decoys.Tally.Picked(SphereType.Air), decoys.Tally.Picked(SphereType.Fire), decoys.Tally.Picked(SphereType.Ice)));
        Assert.Equal(LevelVerdict.Lost, noWay.Outcome);
        Assert.Equal(0, noWay.Tally.Presses);
    }

    [Fact]
    public void After_a_win_the_bot_presses_next_and_after_a_loss_restart()
    {
        var trace = new StringWriter();
        using (var host = new HeadlessHost(new HostOptions { TraceWriter = trace }))
        {
            var game = SphereRunGame.Install(host.World, _content.Directory);
            game.StartAtLevel(2);
            game.LoadLoaderScene();
            Autoplay.Attach(host.World);

            host.RunSeconds(40);
        }

        var scenes = Records(trace, "scene").Select(scene => scene.GetProperty("name").GetString()).ToList();
        Assert.Equal(["Loader", "Decoys", "No way", "No way"], scenes.Take(4));
        var events = Records(trace, "event").Select(e => e.GetProperty("name").GetString()).ToList();
        Assert.Equal(["OnStartGame", "OnPassFinishLine", "OnWinLevel", "OnLoadNextLevel", "OnStartGame", "OnLoseLevel", "OnRestart", "OnStartGame"], events.Take(8));
    }

    [Fact]
    public void A_shop_left_open_is_closed_before_the_bot_taps_to_run()
    {
        using var host = new HeadlessHost();
        var game = SphereRunGame.Install(host.World, _content.Directory);
        game.StartAtLevel(2);
        game.LoadLoaderScene();
        host.RunFrames(3);
        host.Click(ShopScreen.OpenName);
        host.RunFrames(3);
        Assert.NotNull(host.World.GetModule<UiModule>().FindPressable(ShopScreen.CloseName));

        Autoplay.Attach(host.World);
        host.RunUntil(() => host.Capture.Contains("OnStartGame"), 10);

        Assert.Null(host.World.GetModule<UiModule>().FindPressable(ShopScreen.CloseName));
        Assert.True(host.Capture.Contains("OnStartGame"));
    }

    private static IEnumerable<JsonElement> Records(StringWriter trace, string kind) =>
        trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => JsonDocument.Parse(line).RootElement.Clone())
            .Where(line => line.GetProperty("kind").GetString() == kind);
}
