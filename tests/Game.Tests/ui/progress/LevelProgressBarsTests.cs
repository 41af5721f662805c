/*
 * Checks the block row, the fills and the stored place of the global bar, along with the level
 * bar's number, in scenes built by LevelBarsGame. A test hands over a list of scene names, whose
 * "Boss" and "Bonus" words decide the blocks, and may write preferences before the launch.
 * StartRun and WinAndGoOn then drive the game through the observer's events. Stored values carry
 * the place from level to level and across launches, so the tests read both the bar and the
 * preferences.
 */
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Logging;
using Templates;
using Templates.UI;

namespace SphereRun.Game.Tests.UI.Progress;

/// <summary>The level bar and the global bar in the game's level scenes.</summary>
public sealed class LevelProgressBarsTests
{
    // Two groups of five: a bonus level in each, the second group opening with a boss.
    private static readonly string[] TenLevels =
        ["Level1", "Level2", "Level3", "Level4 Bonus", "Level5", "Level6 Boss", "Level7", "Level8", "Level9 Bonus", "Level10"];

    /// <summary>
    /// Fill at the start of each of a group's five levels; neighbours are 0.215 apart, as in 0.14 +
    /// 0.215 = 0.355.
    /// </summary>
    private static readonly float[] InitFills = [0.14f, 0.355f, 0.57f, 0.785f, 1f];
    /// <summary>
    /// Fill once the run has started and the smoothing has settled. The last level is full from the
    /// start, so it has nowhere further to go.
    /// </summary>
    private static readonly float[] HalfFills = [0.185f, 0.4f, 0.61f, 0.825f, 1f];

    [Fact]
    public void On_the_first_launch_the_blocks_preview_the_first_five_levels_and_the_fill_marks_the_first()
    {
        using var game = new LevelBarsGame(TenLevels);

        // The fourth level is a bonus and takes no number, so the fifth shows 4.
        Assert.Equal("1 2 3 + 4", game.Blocks);
        Assert.Equal(0.14f, game.GlobalFill, 5);
        game.StartRun();
        Assert.Equal(0.185f, game.GlobalFill, 5);
        Assert.Equal("1", game.LevelBar.levelNumber!.Text);
    }

    [Fact]
    public void Over_a_group_the_fill_moves_one_block_a_level_and_the_next_group_opens_with_the_boss()
    {
        using var game = new LevelBarsGame(TenLevels);
        var started = new List<float>();
        var running = new List<float>();
        var numbers = new List<string>();

        for (var level = 0; level < 5; level++)
        {
            Assert.Equal("1 2 3 + 4", game.Blocks);
            started.Add(game.GlobalFill);
            numbers.Add(game.LevelBar.levelNumber!.Text);
            game.StartRun();
            running.Add(game.GlobalFill);
            // WinAndGoOn raises the start event again itself, which is why the running fill is
            // read before it.
            game.WinAndGoOn();
        }

        Assert.Equal(InitFills, started, new ToleranceComparer());
        Assert.Equal(HalfFills, running, new ToleranceComparer());
        // The bonus level shows the number of the level after it.
        Assert.Equal(new[] { "1", "2", "3", "4", "4" }, numbers);

        Assert.Equal("Level6 Boss", game.ActiveScene);
        Assert.Equal("B 6 7 + 8", game.Blocks);
        Assert.Equal(0.14f, game.GlobalFill, 5);
        // After five wins the place is back at 1, the passed count has moved from 1 to 6, and
        // numbering resumes at 5. The boss block takes that 5 unseen, so the next block reads 6.
        Assert.Equal((1, 6, 5), (game.Stored(GlobalLevelProgressBar.UpdateBarProgressKey), game.Stored(GlobalLevelProgressBar.PassedLevelsCountKey), game.Stored(GlobalLevelProgressBar.FirstDisplayLevelNumberKey)));
    }

    [Fact]
    public void The_fifth_level_starts_full_stays_full_and_reports_no_end()
    {
        using var game = new LevelBarsGame(TenLevels, stored: prefs => prefs.SetInt(GlobalLevelProgressBar.UpdateBarProgressKey, 5));

        Assert.Equal(1f, game.GlobalFill);
        game.StartRun();

        Assert.Equal(1f, game.GlobalFill);
        Assert.True(game.GlobalBar.Decrease);
        // A full bar is not a finished one here, as it is set to decrease; the log must hold no
        // finish message either.
        Assert.False(game.GlobalBar.Finished);
        Assert.DoesNotContain(game.Host.Capture.Entries, entry => entry.Message.StartsWith("Finish was triggered in GlobalLevelProgressBar", StringComparison.Ordinal));
    }

    /// <summary>
    /// First row from 7: A is 7, the bonus takes nothing, C is 8, the boss uses up 9 and E is 10.
    /// In the second row the boss uses up 3 and two bonuses take nothing, so D is 4.
    /// </summary>
    [Theory]
    [InlineData(new[] { "A", "B Bonus", "C", "D Boss", "E" }, 7, "7 + 8 B 10")]
    [InlineData(new[] { "A Boss", "B Bonus", "C Bonus", "D", "E" }, 3, "B + + 4 5")]
    public void A_boss_block_uses_up_a_number_and_a_bonus_block_uses_none(string[] sceneNames, int firstNumber, string blocks)
    {
        using var game = new LevelBarsGame(sceneNames, stored: prefs => prefs.SetInt(GlobalLevelProgressBar.FirstDisplayLevelNumberKey, firstNumber));

        Assert.Equal(blocks, game.Blocks);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Winning_or_losing_hides_both_bars_in_the_same_event(bool isWon)
    {
        using var game = new LevelBarsGame(TenLevels);
        game.StartRun();
        // Stays null until the handler runs, so the check below also fails if the outcome event is
        // never raised.
        bool[]? shownDuringOutcome = null;
        void Look() => shownDuringOutcome = [game.LevelBar.SceneObject.IsActiveSelf, game.GlobalBar.SceneObject.IsActiveSelf];

        if (isWon)
        {
            Observer.Instance.OnWinLevel += Look;
            Observer.Instance.CallOnWinLevel();
        }
        else
        {
            Observer.Instance.OnLoseLevel += Look;
            Observer.Instance.CallOnLoseLevel();
        }

        Assert.Equal(new[] { false, false }, shownDuringOutcome);
    }

    [Fact]
    public void A_restart_keeps_the_place_and_going_on_moves_it()
    {
        using var game = new LevelBarsGame(TenLevels);
        game.StartRun();
        Observer.Instance.CallOnLoseLevel();

        Observer.Instance.OnRestartScene?.Invoke();
        game.Host.RunFrames(2);
        Assert.Equal(0.14f, game.GlobalFill, 5);
        // The fallback of 1 covers a key not yet written: a lost first level need not store
        // anything. After the win below there is no fallback, so the 2 must really have been
        // stored.
        Assert.Equal(1, game.Stored(GlobalLevelProgressBar.UpdateBarProgressKey, 1));

        game.WinAndGoOn();
        Assert.Equal(0.355f, game.GlobalFill, 5);
        Assert.Equal(2, game.Stored(GlobalLevelProgressBar.UpdateBarProgressKey));
    }

    /// <summary>
    /// Places past the group's five wrap, and each group skipped adds five to the passed count: 11
    /// is two groups and place 1, giving 1 + 10 = 11, while 7 is one group and place 2, giving 1 +
    /// 5 = 6. Zero and below fall back to the first place.
    /// </summary>
    [Theory]
    [InlineData(11, 1, 11, 0.14f)]
    [InlineData(7, 2, 6, 0.355f)]
    [InlineData(0, 1, 1, 0.14f)]
    [InlineData(-3, 1, 1, 0.14f)]
    public void A_stored_place_no_run_could_leave_shows_a_sound_bar(int storedPlace, int place, int passedLevelsCount, float fill)
    {
        using var game = new LevelBarsGame(TenLevels, stored: prefs => prefs.SetInt(GlobalLevelProgressBar.UpdateBarProgressKey, storedPlace));

        Assert.Equal(fill, game.GlobalFill, 5);
        Assert.Equal(place, game.Stored(GlobalLevelProgressBar.UpdateBarProgressKey));
        Assert.Equal(passedLevelsCount, game.Stored(GlobalLevelProgressBar.PassedLevelsCountKey, 1));
        Assert.Empty(game.Host.Capture.Messages(LogLevel.Error));
        game.StartRun();
        Assert.InRange(game.GlobalFill, fill, 1f);
    }

    /// <summary>
    /// These are beyond what wrapping can mend. Even int.MaxValue - 2 is too high, because counting
    /// on through a group of five would overflow an int. The count goes back to 1, with no error
    /// logged.
    /// </summary>
    [Theory]
    [InlineData(GlobalLevelProgressBar.PassedLevelsCountKey, -4)]
    [InlineData(GlobalLevelProgressBar.PassedLevelsCountKey, int.MaxValue)]
    [InlineData(GlobalLevelProgressBar.PassedLevelsCountKey, int.MaxValue - 2)]
    [InlineData(GlobalLevelProgressBar.UpdateBarProgressKey, int.MaxValue)]
    public void A_stored_levels_count_or_place_no_run_could_leave_starts_the_group_at_the_first_level(string key, int stored)
    {
        using var game = new LevelBarsGame(TenLevels, stored: prefs => prefs.SetInt(key, stored));

        Assert.Equal("1 2 3 + 4", game.Blocks);
        Assert.Equal(1, game.Stored(GlobalLevelProgressBar.PassedLevelsCountKey, 1));
        Assert.Empty(game.Host.Capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_place_in_the_group_survives_a_restart_of_the_game()
    {
        var directory = Directory.CreateTempSubdirectory("sphererun-bars-").FullName;
        try
        {
            var options = new HostOptions { DataDirectory = directory };
            // The inner block disposes the first game before the second opens the same directory.
            // The second is disposed on leaving the try, so the directory is free when the finally
            // deletes it.
            using (var game = new LevelBarsGame(TenLevels, options))
            {
                game.WinAndGoOn();
                game.WinAndGoOn();
                game.WinAndGoOn();
            }

            using var relaunched = new LevelBarsGame(TenLevels, options);

            Assert.Equal("Level4 Bonus", relaunched.ActiveScene);
            Assert.Equal("1 2 3 + 4", relaunched.Blocks);
            // Three wins lead to the fourth block: 0.14 + 3 * 0.215 = 0.785.
            Assert.Equal(0.785f, relaunched.GlobalFill, 5);
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    private sealed class ToleranceComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) < 1e-5f;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
