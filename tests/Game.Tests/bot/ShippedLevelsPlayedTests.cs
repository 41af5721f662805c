/*
 * Turns the shipped level list into one theory case per index and has LevelVerifier play each
 * index from the shipped content directory.
 */
using SphereRun.Game.Bot;
using SphereRun.Game.Content;

namespace SphereRun.Game.Tests.Bot;

/// <summary>Every shipped level, played by the bot on its own: won, in 20 to 40 seconds of running.</summary>
public sealed class ShippedLevelsPlayedTests
{
    public static TheoryData<int> LevelIndices()
    {
        var data = new TheoryData<int>();
        // The count comes from the list file itself, so a level added there gets its own case
        // without a change here.
        var count = LevelListFile.Load(Path.Combine(SphereRunGame.DefaultContentDirectory, SphereRunGame.LevelListFileName)).Queue.levels.Count;
        for (var index = 0; index < count; index++)
        {
            data.Add(index);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(LevelIndices))]
    public void The_bot_wins_each_shipped_level_in_20_to_40_seconds(int index)
    {
        var verdict = LevelVerifier.Verify(SphereRunGame.DefaultContentDirectory, index);

        Assert.Equal(LevelVerdict.Won, verdict.Outcome);
        // Both bounds are inclusive.
        Assert.InRange(verdict.RunSeconds, 20, 40);
    }
}
