using SphereRun.Game.Bot;
using SphereRun.Game.Content;

namespace SphereRun.Game.Tests.Content;

public sealed class FairLevelsTests
{
    [Fact]
    public void An_accepted_level_is_won_by_the_person_often_enough_and_leaves_room_for_every_press()
    {
        var made = FairLevels.MakeMeasured(SphereRunGame.DefaultContentDirectory, seed: 3, levelNumber: 16, firstGenerated: 16);

        Assert.True(made.Verdict.WinRate >= FairLevels.EarlyWinRate, $"won {made.Verdict.WinRate:P0}");
        Assert.True(made.Figures.TightestWindowMs >= FairLevels.MinWindowMs);
        Assert.True(made.Verdict.Tightest is null || made.Verdict.Tightest.Value.WindowMs >= FairLevels.MinWindowMs);
        Assert.Equal(3 + made.Rejected, made.Level.Seed);
        Assert.Equal(LevelGenerator.Generate(made.Level.Seed, 16)!.Json, made.Level.Json);
    }

    [Theory]
    [InlineData(16, 0.95)]
    [InlineData(35, 0.95)]
    [InlineData(36, 0.8)]
    public void The_first_twenty_generated_levels_must_be_won_more_often(int levelNumber, double rate) =>
        Assert.Equal(rate, FairLevels.RequiredWinRate(levelNumber, 16));
}
