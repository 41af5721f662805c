/*
 * Guards the shipped content itself rather than the code that reads it. The theory takes each
 * scene name from the level list, parses that level's file and checks its obstacles and its
 * finish. The other test looks at the list as a whole: its length, its order, its boss and bonus
 * levels, and the scenery of neighbouring levels.
 */
using Obstacles;
using SphereRun.Game.Content;
using Templates.LevelManagement;

namespace SphereRun.Game.Tests.Content;

/// <summary>The shipped level list and level files: each one reads and checks, and the list makes a game.</summary>
public sealed class ShippedLevelsTests
{
    /// <summary>
    /// Inside this class the name hides System.IO.Directory.
    /// </summary>
    private static readonly string Directory = SphereRunGame.DefaultContentDirectory;

    /// <summary>
    /// Loads and checks the list file again at each use, so read it once into a local when several
    /// values are needed.
    /// </summary>
    private static LevelList List => LevelListFile.Load(Path.Combine(Directory, SphereRunGame.LevelListFileName));

    public static TheoryData<string> SceneNames() => new(List.SceneNames);

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Each_shipped_level_reads_checks_and_can_be_lost(string sceneName)
    {
        // The scene name is passed where a file path would go, so a parse error names the level.
        var level = LevelFiles.Parse(sceneName, File.ReadAllText(LevelFiles.PathOf(Directory, sceneName)));

        // Something on the way ends a run that does nothing.
        Assert.Contains(level.Objects, placed => placed.Template == GameTemplates.Wall || placed.Template == GameTemplates.Spikes || placed.Template == GameTemplates.Gap);
        var finish = Assert.Single(level.Objects, placed => placed.Template == GameTemplates.Finish);
        var endsItself = finish.Overrides.Any(entry => entry.Field.Name == nameof(Templates.Finish.callWin) && entry.Value is false);
        // An equality, so it holds both ways: a boss or bonus level must set callWin to false, and
        // a level of any other name must not.
        Assert.Equal(sceneName.Contains(LevelManager.BossLevelsNameContainingPart, StringComparison.Ordinal) || sceneName.Contains(LevelManager.BonusLevelsNameContainingPart, StringComparison.Ordinal), endsItself);
    }

    [Fact]
    public void The_list_teaches_first_then_repeats_with_bosses_and_bonus_levels_in_varied_scenery()
    {
        var levels = List.Queue.levels;
        var names = levels.Select(level => level.sceneName).ToList();

        Assert.True(levels.Count >= 15, $"{levels.Count} levels");
        Assert.True(names.Count(name => name.Contains(LevelManager.BossLevelsNameContainingPart, StringComparison.Ordinal)) >= 3);
        Assert.True(names.Count(name => name.Contains(LevelManager.BonusLevelsNameContainingPart, StringComparison.Ordinal)) >= 2);
        // The teaching levels stand at the head and are not played again; play goes on with the rest.
        var firstRepeatable = levels.ToList().FindIndex(level => level.isRepeatable);
        // FindIndex gives -1 when no level is repeatable and 0 when the first one is; both fail
        // here.
        Assert.True(firstRepeatable > 0);
        Assert.All(levels.Skip(firstRepeatable), level => Assert.True(level.isRepeatable, level.sceneName));
        var themes = names.Select(name => LevelFiles.Parse(name, File.ReadAllText(LevelFiles.PathOf(Directory, name))).Scenery).ToList();
        // Zipping the list with itself moved on by one pairs neighbours: A, B, C gives (A, B) and
        // (B, C).
        Assert.All(themes.Zip(themes.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.True(themes.Distinct().Count() >= 6);
    }
}
