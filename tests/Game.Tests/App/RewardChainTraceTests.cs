/*
 * Wins several levels in one headless game with simulated adverts, then judges the payouts from
 * the JSON lines the run wrote. The loop drives the panels in the order they appear: win,
 * multiplier, gift offers, next scene. After the game is disposed, the trace is cut into one
 * stretch per win. Each stretch must hold its own coin write, load event and scene, so a double
 * payment or double load shows up as a second matching line.
 */
using System.Text.Json;
using SphereRun.Engine.Hosting;
using SphereRun.Game.Screens;
using SphereRun.Game.Tests.UI;
using Templates.Ads;

namespace SphereRun.Game.Tests.App;

/// <summary>The shipped game played win after win through the reward panels, watching and declining in turn, read back from its trace.</summary>
public sealed class RewardChainTraceTests
{
    /// <summary>
    /// Wins 0 and 2 watch the adverts and wins 1 and 3 decline, so both ways are played twice, each
    /// also after the other.
    /// </summary>
    private const int Wins = 4;

    [Fact]
    public void Each_win_pays_once_loads_the_next_level_once_and_advances_the_gift()
    {
        var trace = new StringWriter();
        using (var game = new ChainGame(AdsBackend.Simulated, options: new HostOptions { TraceWriter = trace }))
        {
            for (var win = 0; win < Wins; win++)
            {
                // Taken before the win, since the next level is recognised by the active scene no
                // longer being this one.
                var scene = game.World.Scenes.Active;
                game.Win();
                var isWatching = win % 2 == 0;
                game.WaitAndClick(isWatching ? RewardMultiplierView.VideoButtonName : RewardMultiplierView.DeclineButtonName);
                if (isWatching)
                {
                    game.WatchAdvert();
                }

                // A watched boost that completes the gift may bring the unlock offer after it.
                string[] offers = isWatching
                    ? [GiftPanelView.BoostVideoName, GiftPanelView.UnlockVideoName]
                    : [GiftPanelView.BoostDeclineName, GiftPanelView.UnlockDeclineName];
                while (game.ClickFirstToCome(offers, 4) is not null)
                {
                    if (isWatching)
                    {
                        game.WatchAdvert();
                    }
                }

                Assert.True(game.Host.RunUntil(() => game.World.Scenes.Active != scene, 5), $"win {win + 1} did not lead to the next level");
                game.Host.RunFrames(2);
            }
        }

        var lines = trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => JsonDocument.Parse(line).RootElement).ToList();
        var wins = lines.Select((line, i) => (line, i)).Where(entry => IsEvent(entry.line, "OnWinLevel")).Select(entry => entry.i).ToList();
        Assert.Equal(Wins, wins.Count);
        foreach (var start in wins)
        {
            var after = lines.Skip(start).TakeWhile((line, i) => i == 0 || !IsEvent(line, "OnWinLevel")).ToList();
            var untilLoad = after.TakeWhile(line => Kind(line) != "scene").ToList();
            // Counted only up to the scene record, so the coins must be saved before the next
            // level loads, and in a single write.
            Assert.Single(untilLoad, line => IsPrefs(line, "CoinAmount"));
            Assert.Single(untilLoad, line => IsEvent(line, "OnLoadNextLevel"));
            Assert.Single(after, line => Kind(line) == "scene");
            Assert.Contains(untilLoad, line => Kind(line) == "prefs" && line.GetProperty("key").GetString()!.EndsWith("ReceiveProgress", StringComparison.Ordinal));
        }
    }

    private static string? Kind(JsonElement line) => line.GetProperty("kind").GetString();

    private static bool IsEvent(JsonElement line, string name) => Kind(line) == "event" && line.GetProperty("name").GetString() == name;

    private static bool IsPrefs(JsonElement line, string key) => Kind(line) == "prefs" && line.GetProperty("key").GetString() == key;
}
