/*
 * Plays the swinging-bar fixture through LevelVerifier with a trace writer, then reads the bot's
 * presses back out of that trace to check which press met which obstacle.
 */
using System.Text.Json;
using Gameplay;
using SphereRun.Game.Bot;
using SphereRun.Game.Tests.Content;

namespace SphereRun.Game.Tests.Bot;

public sealed class SwingingBarBotTests
{
    [Fact]
    public void The_bot_jumps_each_swinging_bar_whatever_its_swing_and_wins()
    {
        // A slow bar, then a quick and wide one, each with an air sphere before it.
        using var content = new FixtureContent("swinging-bar");
        var trace = new StringWriter();

        var verdict = LevelVerifier.Verify(content.Directory, 0, trace);

        Assert.Equal(LevelVerdict.Won, verdict.Outcome);
        // The trace holds one JSON object per line; only records of kind "bot" become text such as
        // Air:SwingingBar, in the order played.
        var presses = trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Where(record => record.GetProperty("kind").GetString() == "bot")
            .Select(press => $"{press.GetProperty("press").GetString()}:{press.GetProperty("obstacle").GetString()}");
        Assert.Equal(["Air:SwingingBar", "Air:SwingingBar"], presses);
        Assert.Equal(2, verdict.Tally.Spent(SphereType.Air));
    }
}
