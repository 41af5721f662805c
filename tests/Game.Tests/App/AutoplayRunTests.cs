using System.Text.Json;
using SphereRun.App;
using SphereRun.Game.Tests.Content;

namespace SphereRun.Game.Tests.App;

/// <summary>The executable with the bot at the controls, as the README runs it.</summary>
public sealed class AutoplayRunTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("sphererun-autoplay-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void A_headless_autoplay_run_wins_the_shipped_levels_in_order_from_a_fresh_install()
    {
        var trace = Path.Combine(_directory, "t.jsonl");
        var args = new[] { "--headless", "--autoplay", "--seconds", "104", "--data-dir", Path.Combine(_directory, "empty"), "--trace", trace };

        var exitCode = AppCommandLine.Run(args, new StringWriter(), new StringWriter());

        Assert.Equal(0, exitCode);
        var lines = File.ReadAllLines(trace).Select(line => JsonDocument.Parse(line).RootElement).ToList();
        var story = lines
            .Where(line => Kind(line) == "scene" || (Kind(line) == "event" && Name(line) is "OnWinLevel" or "OnLoseLevel"))
            .Select(Name)
            .ToList();
        // Each win is followed by the reward panels, which the bot declines, then the next level.
        Assert.Equal(["Loader", "Level1", "OnWinLevel", "Level2", "OnWinLevel", "Level3", "OnWinLevel"], story.Take(7));
        Assert.DoesNotContain("OnLoseLevel", story);
    }

    [Theory]
    [InlineData("--autoplay --tap-at-start --headless --seconds 1", "give one of the two")]
    [InlineData("--verify-levels --headless", "give it no other options")]
    public void The_bot_options_refuse_what_does_not_go_with_them(string arguments, string message)
    {
        var error = new StringWriter();

        var exitCode = AppCommandLine.Run(arguments.Split(' '), new StringWriter(), error);

        Assert.Equal(2, exitCode);
        Assert.Contains(message, error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_level_check_prints_each_level_and_fails_when_one_is_not_won()
    {
        using var content = new FixtureContent("bot");
        var output = new StringWriter();

        var exitCode = LevelVerification.Run(output, new StringWriter(), content.Directory);

        Assert.Equal(1, exitCode);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, line => line.Contains("Gauntlet Boss", StringComparison.Ordinal) && line.Contains(" boss ", StringComparison.Ordinal) && line.Contains(" won ", StringComparison.Ordinal));
        Assert.Contains(lines, line => line.Contains("No way", StringComparison.Ordinal) && line.Contains(" lost ", StringComparison.Ordinal));
        Assert.Equal("1 of 4 levels not won.", lines[^1].Trim());
    }

    private static string? Kind(JsonElement line) => line.GetProperty("kind").GetString();

    private static string? Name(JsonElement line) => line.GetProperty("name").GetString();
}
