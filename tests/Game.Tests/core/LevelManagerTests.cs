/*
 * Launches small games with made-up level lists and checks which level LevelManager chooses next,
 * the number it shows and what it logs. In the list patterns N stands for a level skipped on later
 * rounds and R for a repeatable one. Indices start at 0 and wrap, while display numbers start at 1
 * and go on rising. Most progressions go through Play, which finishes levels in turn and collects
 * both values. Saved values are written to Preferences before Launch, so that the launch picks
 * them up.
 */
using SphereRun.Engine.Logging;
using SphereRun.Game.Tests.Pooling;
using Templates;
using Templates.LevelManagement;

namespace SphereRun.Game.Tests.Core;

public sealed class LevelManagerTests
{
    [Fact]
    public void The_first_launch_plays_the_first_level_as_number_one()
    {
        using var game = new SpineGame(SpineGame.Levels("N R R"));

        game.Launch();

        Assert.Equal("Level1", game.ActiveScene);
        Assert.Equal(0, game.LevelManager.CurrentLevelIndex);
        Assert.Equal(1, game.LevelManager.CurrentDisplayLevelNumber);
    }

    /// <summary>
    /// With "N N R R" the finishes lead to 1, 2 and 3; the list is then used up and play returns to
    /// 2, the first repeatable level, instead of 0.
    /// </summary>
    [Theory]
    [InlineData("R R R", new[] { 1, 2, 0, 1, 2, 0 })]
    [InlineData("N N R R", new[] { 1, 2, 3, 2, 3, 2, 3 })]
    [InlineData("N R R", new[] { 1, 2, 1, 2, 1 })]
    [InlineData("R", new[] { 0, 0, 0 })]
    public void Linear_progression_skips_non_repeatable_levels_once_the_list_was_played(string pattern, int[] expected)
    {
        using var game = new SpineGame(SpineGame.Levels(pattern));
        game.Launch();

        var played = Play(game, expected.Length);

        Assert.Equal(expected, played.Indices);
        // The launch already shows number 1, so the first finish gives 2, and a wrap of the index
        // does not reset the count.
        Assert.Equal(Enumerable.Range(2, expected.Length), played.Numbers);
    }

    [Fact]
    public void The_circle_flag_is_set_at_the_first_wrap_and_each_choice_is_logged()
    {
        using var game = new SpineGame(SpineGame.Levels("R R R"));
        game.Launch();

        var flags = new List<bool>();
        for (var i = 0; i < 4; i++)
        {
            game.FinishLevel();
            // Read after each finish. The indices go 1, 2, 0, 1, so the third finish is the first
            // wrap, and the flag must stay set on the fourth.
            flags.Add(game.Preferences.GetInt(LevelManager.IsLevelCirclePassedKey) == 1);
        }

        Assert.Equal(new[] { false, false, true, true }, flags);
        Assert.True(game.Host.Capture.Contains("<color=red> Saved current level index == 0 </color>"));
        // Index 2 is chosen once in these four finishes, so a second line would mean a choice was
        // logged twice.
        Assert.Equal(1, game.Host.Capture.Count("<color=red> Saved current level index == 2 </color>"));
    }

    /// <summary>
    /// Counts below 4 are the index itself. From 4 on only levels 2 and 3 alternate: 4 gives 2, 5
    /// gives 3 and 6 gives 2 again.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 2)]
    [InlineData(5, 3)]
    [InlineData(6, 2)]
    public void The_level_after_a_number_of_finished_levels_is_predicted(int levelsCount, int expectedIndex)
    {
        using var game = new SpineGame(SpineGame.Levels("N N R R"));
        game.Launch();

        Assert.Equal(2, game.LevelManager.FirstRepeatableLevelIndex);
        Assert.Equal(expectedIndex, game.LevelManager.GetLevelIndexFromLevelsCount(levelsCount));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(3, 2)]
    public void The_next_level_index_is_answered_without_changing_anything(int current, int expected)
    {
        using var game = new SpineGame(SpineGame.Levels("N N R R"));
        // Makes the launch start from the given level; from 3, the last one, the next index wraps
        // to 2.
        game.Preferences.SetInt(LevelManager.CurrentLevelIndexKey, current);
        game.Launch();

        Assert.Equal(expected, game.LevelManager.GetNextLevelIndex());
        Assert.Equal(current, game.LevelManager.CurrentLevelIndex);
    }

    [Fact]
    public void Random_after_linear_goes_in_order_through_the_first_wrap_then_at_random()
    {
        using var game = new SpineGame(SpineGame.Levels("N R R R"), ScenesLoadType.RandomAfterLinear);
        game.Launch();

        // Four finishes cover the ordered part, including the wrap from 3 to 1; draws begin with
        // the fifth.
        var linear = Play(game, 4).Indices;
        var random = Play(game, 200).Indices;

        Assert.Equal(new[] { 1, 2, 3, 1 }, linear);
        // Starts from the last ordered level, so the first random pick is also checked against its
        // predecessor.
        AssertNeverRepeats(linear[^1], random);
        // After the circle the first, non-repeatable level can come up again.
        Assert.Equal(new[] { 0, 1, 2, 3 }, random.Distinct().Order());
    }

    [Fact]
    public void Random_never_plays_the_same_level_twice_in_a_row()
    {
        using var game = new SpineGame(SpineGame.Levels("R R R R"), ScenesLoadType.Random);
        game.Launch();

        // Two hundred finishes give each of the four levels ample chance to turn up, which the
        // last assertion relies on.
        var played = Play(game, 200).Indices;

        AssertNeverRepeats(0, played);
        Assert.Equal(new[] { 0, 1, 2, 3 }, played.Distinct().Order());
    }

    [Fact]
    public void A_random_draw_over_the_other_levels_skips_the_current_one()
    {
        // Scripted draws make the order exact. The last two continue the pattern: from level 3 the
        // draw 0 means level 0, and from level 0 the draw 1 means level 2.
        var draws = new ChosenRandom(0, 2, 0, 1);
        using var game = new SpineGame(SpineGame.Levels("R R R R"), ScenesLoadType.Random, levelOrder: draws);
        game.Launch();

        var played = Play(game, 4).Indices;

        // From level 0 the draw 0 means level 1; from level 1 the draw 2 means level 3, and so on.
        Assert.Equal(new[] { 1, 3, 0, 2 }, played);
        // Four levels less the current one leave three candidates, so the upper bound 3 is
        // exclusive.
        Assert.All(draws.Draws, range => Assert.Equal((0, 3), range));
    }

    [Fact]
    public void Random_with_two_levels_alternates()
    {
        using var game = new SpineGame(SpineGame.Levels("R R"), ScenesLoadType.Random);
        game.Launch();

        // Leaving out the current level leaves one candidate, so the order is fixed whatever is
        // drawn.
        Assert.Equal(new[] { 1, 0, 1, 0, 1 }, Play(game, 5).Indices);
    }

    /// <summary>
    /// The second finish is the one that ends the bonus level. Uncounted, it leaves the number at
    /// 2; counted, it raises it to 3, and later numbers stay one higher.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 2, 2, 3, 4 })]
    [InlineData(true, new[] { 2, 3, 4, 5 })]
    public void A_finished_bonus_level_counts_only_when_bonus_levels_are_counted(bool countBonusLevels, int[] numbers)
    {
        using var game = new SpineGame(SpineGame.Named("Level1", "Level2 Bonus", "Level3"), countBonusLevels: countBonusLevels);
        game.Launch();

        var played = Play(game, 4);

        Assert.Equal(new[] { 1, 2, 0, 1 }, played.Indices);
        Assert.Equal(numbers, played.Numbers);
    }

    /// <summary>
    /// The two markers are tested independently, so "Boss Bonus" is both, and "Bossfight" shows
    /// that no word boundary is needed.
    /// </summary>
    [Theory]
    [InlineData("Level6 Boss", true, false)]
    [InlineData("Level4 Bonus", false, true)]
    [InlineData("Boss Bonus", true, true)]
    [InlineData("Bossfight", true, false)]
    [InlineData("Level boss", false, false)]
    [InlineData("BONUS round", false, false)]
    [InlineData("Level2", false, false)]
    public void Boss_and_bonus_markers_are_case_sensitive_substrings(string sceneName, bool isBoss, bool isBonus)
    {
        using var game = new SpineGame(SpineGame.Named(sceneName));
        game.Launch();

        Assert.Equal(isBoss, game.LevelManager.IsBossLevel(0));
        Assert.Equal(isBonus, game.LevelManager.IsBonusLevel(0));
    }

    [Fact]
    public void Restart_reloads_the_same_level_and_keeps_its_index_and_number()
    {
        using var game = new SpineGame(SpineGame.Levels("R R R"));
        game.Launch();
        game.FinishLevel();
        // Kept for comparison, because scene name, index and number would look the same if the
        // restart did nothing; only a new Observer proves the reload.
        var observerBefore = Observer.Instance;

        Observer.Instance.OnRestartScene?.Invoke();
        // The restart needs a frame to take effect before the scene is inspected.
        game.Host.Step();

        Assert.Equal("Level2", game.ActiveScene);
        Assert.Equal(1, game.LevelManager.CurrentLevelIndex);
        Assert.Equal(2, game.LevelManager.CurrentDisplayLevelNumber);
        Assert.NotSame(observerBefore, Observer.Instance);
        Assert.True(game.Host.Capture.Contains("OnRestart"));
    }

    [Fact]
    public void A_level_manager_of_an_unloaded_scene_no_longer_answers_the_events()
    {
        using var game = new SpineGame(SpineGame.Levels("R R R"));
        game.Launch();
        game.FinishLevel();
        // The second finish is the telling one: by then the first scene's manager is gone, and an
        // answer from it would advance the index too far.
        game.FinishLevel();

        // One load per finish: the managers of the earlier scenes did not advance the index again.
        Assert.Equal(2, game.LevelManager.CurrentLevelIndex);
        Assert.Equal(3, game.LevelManager.CurrentDisplayLevelNumber);
        Assert.Empty(game.Host.Capture.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Too high an index goes to the first repeatable level, not to a remainder: 3 in a list of
    /// three gives 1, where 3 % 3 would give 0. A negative one goes to 0.
    /// </summary>
    [Theory]
    [InlineData(7, 1, "Level2")]
    [InlineData(3, 1, "Level2")]
    [InlineData(-2, 0, "Level1")]
    public void A_saved_index_outside_the_list_starts_from_a_valid_level_with_a_warning(int saved, int expectedIndex, string expectedScene)
    {
        using var game = new SpineGame(SpineGame.Levels("N R R"));
        game.Preferences.SetInt(LevelManager.CurrentLevelIndexKey, saved);

        game.Launch();

        Assert.Equal(expectedScene, game.ActiveScene);
        // The corrected index must also be stored, not just used for this launch.
        Assert.Equal(expectedIndex, game.Preferences.GetInt(LevelManager.CurrentLevelIndexKey));
        Assert.Contains(game.Host.Capture.Messages(LogLevel.Warning), line => line.Contains($"Saved level index {saved}", StringComparison.Ordinal));
        // Shows that progression carries on normally from the corrected level.
        game.FinishLevel();
        Assert.Equal(expectedIndex + 1, game.LevelManager.CurrentLevelIndex);
    }

    [Fact]
    public void A_list_without_a_repeatable_level_plays_again_in_order_instead_of_hanging()
    {
        using var game = new SpineGame(SpineGame.Levels("N N"));
        game.Launch();

        var played = Play(game, 5).Indices;

        // With nothing repeatable to return to, the wrap goes to index 0.
        Assert.Equal(new[] { 1, 0, 1, 0, 1 }, played);
        Assert.Contains(game.Host.Capture.Messages(LogLevel.Warning), line => line.StartsWith("No level in the list is repeatable", StringComparison.Ordinal));
        Assert.Equal(0, game.LevelManager.GetNextLevelIndex());
        // The prediction follows the same fallback: 5 finished levels over a list of 2 give 5 % 2
        // = 1.
        Assert.Equal(1, game.LevelManager.GetLevelIndexFromLevelsCount(5));
    }

    [Theory]
    [InlineData(ScenesLoadType.Random)]
    [InlineData(ScenesLoadType.RandomAfterLinear)]
    public void A_random_order_with_a_single_level_replays_it(ScenesLoadType loadType)
    {
        using var game = new SpineGame(SpineGame.Levels("R"), loadType);
        game.Launch();

        var played = Play(game, 3);

        // No other level can be drawn, so the index stays 0 while the display number still rises
        // with each finish.
        Assert.Equal(new[] { 0, 0, 0 }, played.Indices);
        Assert.Equal(new[] { 2, 3, 4 }, played.Numbers);
        Assert.Contains(game.Host.Capture.Messages(LogLevel.Warning), line => line.StartsWith("A random level order needs at least two levels", StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_list_loads_nothing_and_says_so()
    {
        using var game = new SpineGame(Array.Empty<PlayableLevel>());

        game.Launch();

        // With no level to go to, the game stays in the loader scene.
        Assert.Equal("Loader", game.ActiveScene);
        Assert.Contains("The level list is empty, so there is no level to load.", game.Host.Capture.Messages(LogLevel.Error));
    }

    /// <summary>Finishes levels one after another; after each, the loaded scene must be the one of the saved index.</summary>
    private static (List<int> Indices, List<int> Numbers) Play(SpineGame game, int finishes)
    {
        // Filled after each finish, so the level the game started on is not in the lists.
        var indices = new List<int>();
        var numbers = new List<int>();
        for (var i = 0; i < finishes; i++)
        {
            game.FinishLevel();
            // Fetched again on each pass, since finishing loads a scene that brings its own
            // manager.
            var manager = game.LevelManager;
            indices.Add(manager.CurrentLevelIndex);
            numbers.Add(manager.CurrentDisplayLevelNumber);
            Assert.Equal(manager.PlayableLevels[manager.CurrentLevelIndex].sceneName, game.ActiveScene);
        }

        return (indices, numbers);
    }

    /// <summary>
    /// Compares neighbours only, beginning with start against the first entry; a level may return
    /// after another one.
    /// </summary>
    private static void AssertNeverRepeats(int start, IReadOnlyList<int> played)
    {
        var previous = start;
        foreach (var index in played)
        {
            Assert.NotEqual(previous, index);
            previous = index;
        }
    }
}
