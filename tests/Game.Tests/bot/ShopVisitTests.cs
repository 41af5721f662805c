using SphereRun.Game.Bot;
using SphereRun.Game.Tests.Items.ShopUi;

namespace SphereRun.Game.Tests.Bot;

/// <summary>The bot's look round the shop, on the shop screen alone: it buys what its cells show it can pay in coins, and nothing else.</summary>
public sealed class ShopVisitTests
{
    [Theory]
    // Nothing affordable: the shop is opened, looked at and closed.
    [InlineData(0, new string[0], 0)]
    // The skin's price is in red, the trail's is not.
    [InlineData(100, new[] { "Spark" }, 0)]
    // Both, the skin first; what is left pays for nothing more.
    [InlineData(400, new[] { "Crimson", "Spark" }, 50)]
    // Rich: still no video, gem or gift-only item.
    [InlineData(5000, new[] { "Crimson", "Spark" }, 4650)]
    public void A_visit_buys_and_equips_what_the_cells_offer_for_coins_the_player_has(int coins, string[] bought, int coinsLeft)
    {
        using var scene = new ShopScene(coins);
        var visit = new ShopVisit();
        var hand = new BotHand(scene.World);
        visit.Begin(scene.World.Time.RealTime);

        var isOver = scene.Host.RunUntil(
            () =>
            {
                visit.Advance(scene.World, hand);
                return !visit.IsUnderWay;
            },
            30);
        scene.Host.RunFrames(3);

        Assert.True(isOver, "the visit did not end");
        Assert.False(scene.Viewer.container.IsActiveSelf, "the shop was left open");
        Assert.Equal(bought.Length, visit.Bought);
        Assert.Equal(coinsLeft, ShopScene.Coins);
        foreach (var name in new[] { "Crimson", "Spark", "Azure", "Ruby", "Amber", "Frost" })
        {
            var isBought = bought.Contains(name);
            Assert.Equal(isBought, ShopScene.Owned(name).IsUnlockedToUse);
            Assert.Equal(isBought, ShopScene.Owned(name).IsEquipped);
        }

        Assert.DoesNotContain(scene.Fake.Calls, call => call.StartsWith("ShowRewardedVideo", StringComparison.Ordinal));
        Assert.Empty(scene.Errors);
    }
}
