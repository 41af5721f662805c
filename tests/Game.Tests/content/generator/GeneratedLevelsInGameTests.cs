/*
 * Plays the installed game beyond its hand-made list and checks the generated levels: their names,
 * numbers, boss and bonus marks, saved state, stock on disk and making in parallel. Install swaps
 * the Maker for one that calls LevelGenerator directly and notes each number, so tests can tell
 * what was made and when. A test then loads the loader scene, runs a few frames and moves on with
 * Next. Level indices count from 0 while scene names count from 1, so index 15 is the scene
 * "Level16".
 */
using SphereRun.Engine.Hosting;
using SphereRun.Game.Content;
using Templates;
using Templates.LevelManagement;
using Templates.UI;

namespace SphereRun.Game.Tests.Content;

/// <summary>The shipped game past its last hand-made level, with levels made at once and not checked (the check has tests of its own).</summary>
public sealed class GeneratedLevelsInGameTests
{
    /// <summary>
    /// The number of levels in the shipped list, and therefore also the index of the first
    /// generated level. It must follow the list when levels are added or removed.
    /// </summary>
    private static readonly int Listed = 15;

    [Fact]
    public void After_the_last_hand_made_level_come_generated_ones_numbered_on_with_bosses_and_bonuses_marked_ahead()
    {
        using var host = new HeadlessHost();
        var made = new List<int>();
        var game = Install(host, made);
        game.StartAtLevel(Listed - 1);
        game.LoadLoaderScene();
        host.RunFrames(3);

        Next(host);
        var levels = LevelManager.Instance;
        Assert.Equal(("Level16", Listed), (host.World.Scenes.Active.Name, levels.CurrentLevelIndex));
        Assert.Equal(16, levels.CurrentDisplayLevelNumber);
        // These arguments are indices: 19 is "Level20 Boss" and 16 is "Level17 Bonus".
        Assert.True(levels.IsBossLevel(19));
        Assert.True(levels.IsBonusLevel(16));
        Assert.False(levels.IsBossLevel(17) || levels.IsBonusLevel(17));
        // An index beyond the list stands for itself and is not wrapped back into the 15 listed
        // levels.
        Assert.Equal(137, levels.GetLevelIndexFromLevelsCount(137));
        Assert.Equal(Listed + 1, levels.GetNextLevelIndex());
        Assert.StartsWith("16 1 ", host.World.Preferences.GetString(GeneratedLevelStock.PlayingKey), StringComparison.Ordinal);

        Next(host);
        Next(host);
        // The bonus level is a level between numbers, as the hand-made ones are.
        Assert.Equal(("Level18", 17), (host.World.Scenes.Active.Name, LevelManager.Instance.CurrentDisplayLevelNumber));
        // One call per level played, in order: nothing was made ahead and nothing twice.
        Assert.Equal([16, 17, 18], made);
        // Levels gone past are let go, or a long run would keep every level it played.
        Assert.Equal((false, false, true), (game.GeneratedLevels.LevelFileOf("Level16") is not null, game.GeneratedLevels.LevelFileOf("Level17 Bonus") is not null, game.GeneratedLevels.LevelFileOf("Level18") is not null));
        // Reloading needs the file of the level being played, so letting go of old levels must
        // stop short of Level18. Finding a runner afterwards shows that the scene was really built
        // again.
        host.World.Scenes.ReloadActive();
        host.RunFrames(2);
        Assert.Equal("Level18", host.World.Scenes.Active.Name);
        Assert.NotNull(host.World.FindFirst<global::Gameplay.PlayerMovement>());
    }

    [Fact]
    public void The_group_bar_marks_the_generated_bonus_and_boss_levels_ahead()
    {
        using var host = new HeadlessHost();
        var game = Install(host, []);
        game.LoadLoaderScene();
        host.RunFrames(2);
        // Wins the listed levels one by one as a player would: start, win, decline the rewards,
        // then give the next scene frames to load.
        for (var level = 0; level < Listed; level++)
        {
            host.TapKey(StartOnClick.StartKey);
            host.RunFrames(3);
            Observer.Instance.CallOnWinLevel();
            UI.RewardChain.DeclineAll(host);
            host.RunFrames(3);
        }

        Assert.Equal("Level16", host.World.Scenes.Active.Name);
        var blocks = host.World.FindFirst<GlobalLevelProgressBar>()!.progressBlocks;
        // The boss image is looked at first, then the bonus image, and the text counts only when
        // neither is shown. With a display number of 16 the five blocks read 16, bonus, 17, 18,
        // boss.
        var shown = blocks.Select(block => block.bossImage!.SceneObject.IsActiveSelf ? "boss" : block.bonusImage!.SceneObject.IsActiveSelf ? "bonus" : block.levelText!.Text).ToArray();
        var number = LevelManager.Instance.CurrentDisplayLevelNumber;
        // Levels 16 to 20: a bonus level takes no number of its own, a boss takes one without showing it.
        Assert.Equal([$"{number}", "bonus", $"{number + 1}", $"{number + 2}", "boss"], shown);
    }

    /// <summary>
    /// The stored value is an index, so MaxLevelNumber itself already means the level one past the
    /// last number. int.MaxValue would also overflow if the game added one to it unchecked.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(LevelKinds.MaxLevelNumber)]
    public void A_saved_place_past_every_level_made_resumes_at_the_first_generated_level(int stored)
    {
        using var host = new HeadlessHost();
        host.World.Preferences.SetInt(LevelManager.CurrentLevelIndexKey, stored);
        Install(host, []).LoadLoaderScene();
        host.RunFrames(3);

        Assert.Equal(("Level16", Listed), (host.World.Scenes.Active.Name, LevelManager.Instance.CurrentLevelIndex));
        // The repair must be logged with the stored value, so that a lost place in the game can be
        // explained.
        Assert.True(host.Capture.Contains($"Saved level index {stored} is outside the level list of {Listed} levels; starting from level index {Listed}."), "the repair is not told");
    }

    [Fact]
    public void A_relaunch_on_a_generated_level_plays_the_same_level_without_making_it_again()
    {
        var saved = new Dictionary<string, string>();
        string playing;
        // The first host is disposed before the second is created, like a game that was closed.
        // Only the two numbers and the playing record are carried over, so the level has to come
        // back from them.
        using (var host = new HeadlessHost())
        {
            var game = Install(host, []);
            game.StartAtLevel(Listed + 4);
            game.LoadLoaderScene();
            host.RunFrames(3);
            playing = host.World.Preferences.GetString(GeneratedLevelStock.PlayingKey);
            Assert.Equal("Level20 Boss", host.World.Scenes.Active.Name);
            foreach (var key in new[] { LevelManager.CurrentLevelIndexKey, GeneratedLevelStock.SeedKey })
            {
                saved[key] = host.World.Preferences.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        using var relaunched = new HeadlessHost();
        relaunched.World.Preferences.SetInt(LevelManager.CurrentLevelIndexKey, int.Parse(saved[LevelManager.CurrentLevelIndexKey]));
        relaunched.World.Preferences.SetInt(GeneratedLevelStock.SeedKey, int.Parse(saved[GeneratedLevelStock.SeedKey]));
        relaunched.World.Preferences.SetString(GeneratedLevelStock.PlayingKey, playing);
        var again = SphereRunGame.Install(relaunched.World, SphereRunGame.DefaultContentDirectory);
        // Any request for a new level throws here, so the level can only come from the playing
        // record.
        again.GeneratedLevels.Maker = (_, _, _) => throw new InvalidOperationException("made again");
        again.LoadLoaderScene();
        relaunched.RunFrames(3);

        Assert.Equal("Level20 Boss", relaunched.World.Scenes.Active.Name);
        Assert.Equal(playing, relaunched.World.Preferences.GetString(GeneratedLevelStock.PlayingKey));
    }

    [Fact]
    public void A_level_not_ready_in_time_is_replaced_by_a_ready_one_of_its_kind_and_the_stock_is_kept_on_disk()
    {
        var stock = Directory.CreateTempSubdirectory("sphererun-stock-").FullName;
        try
        {
            // Declared before the host and so disposed after it: a maker may still be waiting on
            // this event while the host shuts down.
            using var release = new ManualResetEventSlim();
            using var host = new HeadlessHost();
            var game = SphereRunGame.Install(host.World, SphereRunGame.DefaultContentDirectory);
            game.GeneratedLevels.IsMakingAhead = true;
            game.GeneratedLevels.StockDirectory = stock;
            // The maker blocks until the release, so Level20 cannot be ready when it is asked for
            // and the game must turn to its stock.
            game.GeneratedLevels.Maker = (number, seed, _) =>
            {
                release.Wait();
                return (LevelGenerator.Generate(seed, number)!, 1);
            };
            // The file names carry the level number, kind and seed, and the texts need not be
            // levels, since no scene is loaded here. "sjunk" has no numeric seed, Level30 is the
            // only boss, Level24 is an ordinary level, and Level12 lies behind the player.
            File.WriteAllText(Path.Combine(stock, "Level19.v1.sjunk.json"), "not a level");
            File.WriteAllText(Path.Combine(stock, "Level30 Boss.v1.s4.json"), "kept by an earlier launch");
            File.WriteAllText(Path.Combine(stock, "Level24.v1.s4.json"), "kept by an earlier launch");
            File.WriteAllText(Path.Combine(stock, "Level12.v1.s5.json"), "{}");

            var scene = game.SceneNameOf(19);
            Assert.Equal("Level20 Boss", scene);
            Assert.Equal(1, game.GeneratedLevels.Replaced);
            var standIn = host.World.Preferences.GetString(GeneratedLevelStock.PlayingKey).Split(' ');
            // The record begins with the number asked for, 20, and ends with the seed 4 and the
            // number 30 of the file that stands in. The scene keeps the name "Level20 Boss"
            // although its content was made for level 30.
            Assert.Equal(["20", "1", "4", "30"], standIn);
            Assert.False(File.Exists(Path.Combine(stock, "Level12.v1.s5.json")), "levels behind the player leave the stock");

            release.Set();
            // Levels 21 to 25 are made ahead, but for 24, which the stock holds already.
            SpinWait.SpinUntil(() => game.GeneratedLevels.Made == 4, TimeSpan.FromSeconds(30));
            // SpinUntil gives up after 30 seconds without throwing, so this line reports the count
            // if the makers were too slow. The four are 21, 22, 23 and 25.
            Assert.Equal(4, game.GeneratedLevels.Made);
            // Reading the directory back relies on each level being on disk by the time Made
            // counts it.
            var kept = LevelStockFiles.Read(stock).Select(level => level.LevelNumber).ToArray();
            Assert.Equal([21, 22, 23, 24, 25, 30], kept);
        }
        finally
        {
            Directory.Delete(stock, recursive: true);
        }
    }

    [Fact]
    public void Headless_levels_can_be_made_a_few_at_once_none_past_the_last_wanted_and_one_that_failed_is_made_again_when_asked()
    {
        using var host = new HeadlessHost();
        var game = SphereRunGame.Install(host.World, SphereRunGame.DefaultContentDirectory);
        var calls = new List<int>();
        var failedOnce = false;
        game.GeneratedLevels.Maker = (number, seed, _) =>
        {
            // Up to three makers run at the same time, so the lock guards both the list and the
            // failedOnce flag.
            lock (calls)
            {
                calls.Add(number);
                if (number == Listed + 2 && !failedOnce)
                {
                    failedOnce = true;
                    throw new InvalidOperationException("no seed passed");
                }
            }

            return (LevelGenerator.Generate(seed, number)!, 2);
        };
        game.GeneratedLevels.MakesAtOnce = 3;
        game.GeneratedLevels.LastWanted = Listed + 5;
        game.StartAtLevel(Listed);
        game.LoadLoaderScene();
        host.RunFrames(3);

        Assert.Equal("Level16", host.World.Scenes.Active.Name);
        // Sorted, because makers running side by side may start in any order. 17 threw, so two
        // levels count as made, and with 2 rejections reported for each the total is 4.
        Assert.Equal([16, 17, 18], calls.Order());
        Assert.Equal((2, 4), (game.GeneratedLevels.Made, game.GeneratedLevels.Rejected));

        var played = new List<string>();
        for (var level = 0; level < 4; level++)
        {
            Next(host);
            played.Add(host.World.Scenes.Active.Name);
        }

        Assert.Equal(["Level17 Bonus", "Level18", "Level19", "Level20 Boss"], played);
        // 17 failed beside 16 and was made alone when asked; 19 and 20 together; nothing past 20.
        Assert.Equal([16, 17, 18, 17, 19, 20], calls.Take(3).Order().Concat(calls.Skip(3)));
        // The levels 16 to 20 each count once; the failed attempt at 17 adds nothing.
        Assert.Equal(5, game.GeneratedLevels.Made);
        Assert.Throws<ArgumentOutOfRangeException>(() => game.GeneratedLevels.MakesAtOnce = 0);
    }

    private static SphereRunGame Install(HeadlessHost host, List<int> made)
    {
        var game = SphereRunGame.Install(host.World, SphereRunGame.DefaultContentDirectory);
        // Must be set before the loader scene is loaded, as that is where a test starting past the
        // list asks for its first level. The 0 reports no rejected seeds.
        game.GeneratedLevels.Maker = (number, seed, _) =>
        {
            made.Add(number);
            return (LevelGenerator.Generate(seed, number)!, 0);
        };
        return game;
    }

    private static void Next(HeadlessHost host)
    {
        // Asks for the next scene without winning the level. If nobody listens the call does
        // nothing, and the scene name checked by the test would then be the old one.
        Observer.Instance.OnLoadNextScene?.Invoke();
        host.RunFrames(2);
    }
}
