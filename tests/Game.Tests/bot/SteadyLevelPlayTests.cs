using SphereRun.Engine.Hosting;
using SphereRun.Game.Bot;

namespace SphereRun.Game.Tests.Bot;

/// <summary>
/// Shipped levels played by the bot through their first twenty seconds: the run's start, pickups,
/// presses of every kind, fireballs, ice platforms, air jumps, the HUD and the bars all happen,
/// and once the level has loaded none of it allocates.
/// </summary>
public sealed class SteadyLevelPlayTests
{
    private const int WarmUpFrames = 30;
    private const int PlayedFrames = 1170;

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(10)]
    public void A_level_played_by_the_bot_allocates_nothing_once_loaded(int levelIndex)
    {
        // Each play's firsts (first pickup, first press, first platform) happen once; the least of
        // three fresh plays leaves out the runtime's own one-offs.
        var least = long.MaxValue;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            using var host = new HeadlessHost();
            var game = SphereRunGame.Install(host.World, SphereRunGame.DefaultContentDirectory);
            game.StartAtLevel(levelIndex);
            game.LoadLoaderScene();
            var bot = Autoplay.Attach(host.World);
            host.RunFrames(WarmUpFrames);

            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(PlayedFrames);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);

            Assert.True(bot.Tally.Presses > 0 && bot.Tally.PickedTotal > 0 && bot.Tally.SpentTotal > 0, $"The bot picked or spent nothing in level {levelIndex}.");
        }

        Assert.Equal(0, least);
    }
}
