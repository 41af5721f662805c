/*
 * Runs the command line inside the test process with the bot playing, and checks what happened
 * from the trace, a file with one JSON record per line. A record's kind decides which other
 * properties it has, so IsEvent and IsPrefs test the kind before they read a name or key. The
 * autoplay runs get a data directory that does not exist yet, below a temporary folder deleted
 * afterwards, and so start like a fresh install. Two more tests cover refused options and the
 * level check, which reports a lost level through its exit code.
 */
using System.Text.Json;
using SphereRun.App;
using SphereRun.Game.Tests.Content;
using Templates.Ads;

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
        var args = new[] { "--headless", "--autoplay", "--seconds", "112", "--data-dir", Path.Combine(_directory, "empty"), "--trace", trace };

        var exitCode = AppCommandLine.Run(args, new StringWriter(), new StringWriter());

        Assert.Equal(0, exitCode);
        var lines = File.ReadAllLines(trace).Select(line => JsonDocument.Parse(line).RootElement).ToList();
        // The name is read after the kind has matched, since GetProperty throws when a record has
        // no such property.
        var story = lines
            .Where(line => Kind(line) == "scene" || (Kind(line) == "event" && Name(line) is "OnWinLevel" or "OnLoseLevel"))
            .Select(Name)
            .ToList();
        // Each win is followed by the reward panels, which the bot declines, then the next level.
        Assert.Equal(["Loader", "Level1", "OnWinLevel", "Level2", "OnWinLevel", "Level3", "OnWinLevel"], story.Take(7));
        // The comparison above stops at the third win, as the run may go on past it; a loss is
        // looked for in the whole run.
        Assert.DoesNotContain("OnLoseLevel", story);
    }

    [Theory]
    // Odd wins watch the videos (the advert closed once its countdown is over), even wins decline.
    [InlineData("simulated", true)]
    // No advert ever answers: every win pays the plain reward and still goes on.
    [InlineData("dummy", false)]
    public void After_each_win_the_bot_is_paid_once_goes_on_once_and_shops_on_the_third_level(string ads, bool isWatchPaid)
    {
        var trace = Path.Combine(_directory, "t.jsonl");
        var args = new[] { "--headless", "--autoplay", "--ads", ads, "--seconds", "95", "--data-dir", Path.Combine(_directory, "empty"), "--trace", trace };

        Assert.Equal(0, AppCommandLine.Run(args, new StringWriter(), new StringWriter()));

        var lines = File.ReadAllLines(trace).Select(line => JsonDocument.Parse(line).RootElement).ToList();
        // Keeps positions instead of records, because the payment and the next load are searched
        // for in the lines that follow each win.
        var wins = lines.Select((line, i) => (line, i)).Where(entry => IsEvent(entry.line, "OnWinLevel")).Select(entry => entry.i).ToList();
        Assert.Equal(2, wins.Count);
        var coins = FreshInstallCoins;
        for (var win = 0; win < wins.Count; win++)
        {
            // Ends at the next scene load, so that what belongs to one win is not counted for
            // another.
            var untilLoad = lines.Skip(wins[win]).TakeWhile(line => Kind(line) != "scene").ToList();
            // The value is the balance after the payment, so the amount paid is its difference
            // from the balance before. Assert.Single fails on a second write, and so proves that
            // the win is paid once.
            var payment = Assert.Single(untilLoad, line => IsPrefs(line, "CoinAmount")).GetProperty("value").GetInt32();
            // The index starts at 0, so the first win is the odd one, whose videos are watched.
            var isWatching = win % 2 == 0;
            if (isWatching && isWatchPaid)
            {
                // Watching multiplies the 125 coins by a whole number from 2 to 5. A balance going
                // from 100 to 475, for example, is 375 more, three times the plain reward.
                Assert.InRange(payment - coins, 2 * WinCoins, 5 * WinCoins);
                Assert.Equal(0, (payment - coins) % WinCoins);
            }
            else
            {
                Assert.Equal(WinCoins, payment - coins);
            }

            // This balance is the base for the next win and, after the loop, for the price check
            // in the shop.
            coins = payment;
            Assert.Single(untilLoad, line => IsEvent(line, "OnLoadNextLevel"));
            Assert.Contains(untilLoad, line => Kind(line) == "prefs" && Key(line).EndsWith("ReceiveProgress", StringComparison.Ordinal));
            // The bot may press the close button just where an advert was shown: not on even wins,
            // and not with the dummy adverts.
            Assert.Equal(isWatching && isWatchPaid, untilLoad.Any(line => Kind(line) == "bot" && Way(line) == AdsSimulatedOverlay.CloseButtonName));
        }

        // The third level: the shop before the run, with a skin bought for coins and worn.
        var third = lines.FindIndex(line => Kind(line) == "scene" && Name(line) == "Level3");
        var shopping = lines.Skip(third).TakeWhile(line => !IsEvent(line, "OnStartGame")).ToList();
        // A bought skin shows as a key ending in "IsUnlockedToUse" that is set to 1. Cutting off
        // that ending leaves the prefix from which the skin's "IsEquipped" key is built below.
        var bought = shopping.Where(line => Kind(line) == "prefs" && Key(line).EndsWith("IsUnlockedToUse", StringComparison.Ordinal) && line.GetProperty("value").GetInt32() == 1).Select(line => Key(line)[..^"IsUnlockedToUse".Length]).ToList();
        Assert.NotEmpty(bought);
        Assert.Contains(shopping, line => IsPrefs(line, bought[^1] + "IsEquipped") && line.GetProperty("value").GetInt32() == 1);
        // Here coins still holds the balance after the second win, so the last balance written in
        // the shop has to be lower.
        Assert.True(shopping.Last(line => IsPrefs(line, "CoinAmount")).GetProperty("value").GetInt32() < coins, "the purchase cost nothing");
        // Without a start TakeWhile would run to the end of the trace, so the start is checked
        // separately.
        Assert.Contains(lines.Skip(third), line => IsEvent(line, "OnStartGame"));
    }

    /// <summary>
    /// Refused options give exit code 2 and a message on the error output. The arguments are split
    /// at spaces, so no value in a row can contain one.
    /// </summary>
    [Theory]
    [InlineData("--autoplay --tap-at-start --headless --seconds 1", "give one of the two")]
    [InlineData("--verify-levels --headless", "give it no other options")]
    [InlineData("--human --headless --seconds 1", "go with --verify-levels")]
    [InlineData("--verify-levels --seeds 3", "give --human too")]
    [InlineData("--verify-levels --human --seeds 0", "at least 1 run")]
    [InlineData("--verify-levels --width 1920 --height 1080", "give --human too")]
    [InlineData("--verify-levels --human --width 50", "must be 100 to 8192 pixels")]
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

        var exitCode = LevelVerification.Run(output, new StringWriter(), content.Directory, _directory);

        Assert.Equal(1, exitCode);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, line => line.Contains("Gauntlet Boss", StringComparison.Ordinal) && line.Contains(" boss ", StringComparison.Ordinal) && line.Contains(" won ", StringComparison.Ordinal));
        Assert.Contains(lines, line => line.Contains("No way", StringComparison.Ordinal) && line.Contains(" lost ", StringComparison.Ordinal));
        // Trim removes the carriage return that splitting at '\n' leaves where lines end in two
        // characters.
        Assert.Equal("1 of 4 levels not won.", lines[^1].Trim());
        // The lost level leaves its replay, and only it.
        var replay = Assert.Single(Directory.GetFiles(_directory, "*.replay.json"));
        Assert.StartsWith("lost-level-", Path.GetFileName(replay), StringComparison.Ordinal);
        Assert.Contains(lines, line => line.Contains($"--replay {replay}", StringComparison.Ordinal));
    }

    // What wallet.json gives a fresh install, and what every win pays before its multiplier.
    private const int FreshInstallCoins = 100;
    private const int WinCoins = 125;

    private static bool IsEvent(JsonElement line, string name) => Kind(line) == "event" && Name(line) == name;

    private static bool IsPrefs(JsonElement line, string key) => Kind(line) == "prefs" && Key(line) == key;

    /// <summary>
    /// Throws on a record without a key, so callers check for the "prefs" kind first.
    /// </summary>
    private static string Key(JsonElement line) => line.GetProperty("key").GetString()!;

    /// <summary>
    /// Gives null for a record without a way, which then matches no button name.
    /// </summary>
    private static string? Way(JsonElement line) => line.TryGetProperty("way", out var way) ? way.GetString() : null;

    private static string? Kind(JsonElement line) => line.GetProperty("kind").GetString();

    private static string? Name(JsonElement line) => line.GetProperty("name").GetString();
}
