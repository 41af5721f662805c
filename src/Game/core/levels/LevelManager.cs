using SphereRun.Engine.Logging;
using SphereRun.Engine.Scenes;
using Templates.Constants;
using Templates.Tools;

namespace Templates.LevelManagement;

/// <summary>
/// Keeps the player's place in the level list across launches, picks and loads the next level
/// when a level is won, reloads the level on restart, and answers questions about the numbering.
/// </summary>
public sealed class LevelManager : Singleton<LevelManager>
{
    public const string BossLevelsNameContainingPart = "Boss";
    public const string BonusLevelsNameContainingPart = "Bonus";

    public const string CurrentLevelIndexKey = "CurrentLevelIndex";
    public const string CurrentDisplayLevelNumberKey = "CurrentDisplayLevelNumber";
    public const string IsLevelCirclePassedKey = "IsLevelCirclePassed";

    [Authored]
    public ScenesLoadType scenesLoadType = ScenesLoadType.Linear;

    [Authored]
    public LevelsQueue levelsQueue = LevelsQueue.Empty;

    [Authored]
    public bool countBonusLevels;

    /// <summary>What linear play goes on to after the last level of the list.</summary>
    [Authored]
    public AfterLastLevel afterLastLevel = AfterLastLevel.Repeat;

    /// <summary>Where generated levels come from when <see cref="afterLastLevel"/> is <see cref="AfterLastLevel.Generate"/>.</summary>
    public IGeneratedLevels? generatedLevels;

    private readonly PlayerPrefsProperty<int> currentLevelIndexPrefs = new(CurrentLevelIndexKey, 0);
    private readonly PlayerPrefsProperty<int> currentDisplayLevelNumberPrefs = new(CurrentDisplayLevelNumberKey, 1);
    private readonly PlayerPrefsProperty<bool> isCircleOfLevelsPassedPrefs = new(IsLevelCirclePassedKey, false);

    // The hub subscribed to, so disabling unsubscribes from it even while its scene is being torn down.
    private Observer? _observer;
    private Random? _random;

    /// <summary>The source of random level choices: the world's, unless a test gives another.</summary>
    public Random Random
    {
        get => _random ??= World.Random.Stream(RandomPurposes.LevelOrder);
        set => _random = value;
    }

    public IReadOnlyList<PlayableLevel> PlayableLevels => levelsQueue.levels;

    public int MaxLevelsCount => PlayableLevels.Count;

    /// <summary>The level being played is one of the leading ones the list plays once, the levels that teach.</summary>
    public bool IsTeachingLevel => CurrentLevelIndex < FirstRepeatableLevelIndex;

    /// <summary>The number of leading non-repeatable levels: where play resumes after the last level.</summary>
    public int FirstRepeatableLevelIndex
    {
        get
        {
            var levels = PlayableLevels;
            var index = 0;
            while (index < levels.Count && !levels[index].isRepeatable)
            {
                index++;
            }

            return index;
        }
    }

    public int CurrentLevelIndex => currentLevelIndexPrefs.Value;

    /// <summary>The level number shown to the player, from 1.</summary>
    public int CurrentDisplayLevelNumber => currentDisplayLevelNumberPrefs.Value;

    /// <summary>Levels past the list's end are generated ones: linear play never wraps round.</summary>
    public bool IsGeneratingAfterList => afterLastLevel == AfterLastLevel.Generate && generatedLevels is not null && scenesLoadType == ScenesLoadType.Linear;

    /// <summary>Loads the scene of the saved level.</summary>
    public void LoadLastLevel()
    {
        var index = RepairCurrentLevelIndex();
        if (index >= 0)
        {
            World.Scenes.Load(SceneNameOf(index));
        }
    }

    public void SetCurrentLevelIndex(int index) => currentLevelIndexPrefs.Value = index;

    /// <summary>The index linear progression would play after the current one; changes nothing.</summary>
    public int GetNextLevelIndex()
    {
        var next = ResolveLevelIndex(CurrentLevelIndex) + 1;
        return next < MaxLevelsCount || IsGeneratingAfterList ? next : ResumeIndexAfterLastLevel();
    }

    /// <summary>The index linear progression, started at index 0, plays after <paramref name="levelsCount"/> finished levels.</summary>
    public int GetLevelIndexFromLevelsCount(int levelsCount)
    {
        var count = MaxLevelsCount;
        if (levelsCount < count || IsGeneratingAfterList)
        {
            return levelsCount;
        }

        var first = FirstRepeatableLevelIndex;
        if (first >= count)
        {
            // Nothing is repeatable: the whole list plays again in order.
            return levelsCount % count;
        }

        return first + ((levelsCount - count) % (count - first));
    }

    public bool IsBossLevel(int levelIndex) => levelIndex >= MaxLevelsCount && IsGeneratingAfterList
        ? generatedLevels!.IsBoss(levelIndex + 1)
        : PlayableLevels[levelIndex].sceneName.Contains(BossLevelsNameContainingPart, StringComparison.Ordinal);

    public bool IsBonusLevel(int levelIndex) => levelIndex >= MaxLevelsCount && IsGeneratingAfterList
        ? generatedLevels!.IsBonus(levelIndex + 1)
        : PlayableLevels[levelIndex].sceneName.Contains(BonusLevelsNameContainingPart, StringComparison.Ordinal);

    /// <summary>The scene of list index <paramref name="levelIndex"/>: the list's own, or past its end a generated one.</summary>
    public string SceneNameOf(int levelIndex) => levelIndex >= MaxLevelsCount && IsGeneratingAfterList
        ? generatedLevels!.SceneFor(levelIndex + 1)
        : PlayableLevels[levelIndex].sceneName;

    protected override void OnEnable()
    {
        _observer = Observer.Instance;
        _observer.OnLoadNextScene += LoadNextLevel;
        _observer.OnRestartScene += RestartScene;
    }

    protected override void OnDisable()
    {
        if (_observer is null)
        {
            return;
        }

        _observer.OnLoadNextScene -= LoadNextLevel;
        _observer.OnRestartScene -= RestartScene;
        _observer = null;
    }

    private void LoadNextLevel()
    {
        var finished = RepairCurrentLevelIndex();
        if (finished < 0)
        {
            return;
        }

        IncreaseDisplayLevelNumber(finished);
        var next = UpdateLevelIndex();
        // The load happens after this frame, so later listeners of the event still run here.
        World.Scenes.Load(SceneNameOf(next));
    }

    private void RestartScene() => World.Scenes.ReloadActive();

    private void IncreaseDisplayLevelNumber(int finishedLevelIndex)
    {
        if (countBonusLevels || !IsBonusLevel(finishedLevelIndex))
        {
            currentDisplayLevelNumberPrefs.Value = CurrentDisplayLevelNumber + 1;
        }
    }

    private int UpdateLevelIndex()
    {
        var current = CurrentLevelIndex;
        var next = IsRandomSceneSelection() ? RandomNotThisLevel(current) : UpdateIndexAsLinear(current);
        currentLevelIndexPrefs.Value = next;
        Log.Info($"<color=red> Saved current level index == {next} </color>");
        return CurrentLevelIndex;
    }

    private bool IsRandomSceneSelection() => scenesLoadType switch
    {
        ScenesLoadType.Random => true,
        ScenesLoadType.RandomAfterLinear => isCircleOfLevelsPassedPrefs.Value,
        _ => false,
    };

    /// <summary>A uniformly random index other than <paramref name="current"/>.</summary>
    private int RandomNotThisLevel(int current)
    {
        var count = MaxLevelsCount;
        if (count < 2)
        {
            Log.Warning($"A random level order needs at least two levels; level index {current} is played again.");
            return current;
        }

        var index = Random.Next(0, count - 1);
        return index >= current ? index + 1 : index;
    }

    private int UpdateIndexAsLinear(int current)
    {
        var levels = PlayableLevels;
        var count = levels.Count;
        var start = current;
        // Within one full turn of the list a repeatable level turns up, if there is one.
        for (var step = 0; step < count; step++)
        {
            current++;
            if (current >= count && IsGeneratingAfterList)
            {
                isCircleOfLevelsPassedPrefs.Value = true;
                return current;
            }

            if (current >= count)
            {
                isCircleOfLevelsPassedPrefs.Value = true;
                current = 0;
            }

            if (!isCircleOfLevelsPassedPrefs.Value || levels[current].isRepeatable)
            {
                return current;
            }
        }

        var next = (start + 1) % count;
        Log.Warning($"No level in the list is repeatable; the list is played again in order from level index {next}.");
        return next;
    }

    /// <summary>Where play goes on after the last level: the first repeatable level, or the list's start if none is.</summary>
    private int ResumeIndexAfterLastLevel()
    {
        var first = FirstRepeatableLevelIndex;
        return first < MaxLevelsCount ? first : 0;
    }

    /// <summary>A valid index for a stored one that lies outside the list (for example after the list was shortened).</summary>
    private int ResolveLevelIndex(int stored)
    {
        if (stored >= 0 && (stored < MaxLevelsCount || (IsGeneratingAfterList && stored < generatedLevels!.MaxLevelNumber)))
        {
            return stored;
        }

        if (stored >= 0 && IsGeneratingAfterList)
        {
            // Past every level that is made: the first generated level is the nearest sound place.
            return MaxLevelsCount;
        }

        return stored < 0 ? 0 : ResumeIndexAfterLastLevel();
    }

    /// <summary>The saved index, first corrected and saved again if it lies outside the list; -1 when the list is empty.</summary>
    private int RepairCurrentLevelIndex()
    {
        if (MaxLevelsCount == 0)
        {
            Log.Error("The level list is empty, so there is no level to load.");
            return -1;
        }

        var stored = CurrentLevelIndex;
        var index = ResolveLevelIndex(stored);
        if (index != stored)
        {
            Log.Warning($"Saved level index {stored} is outside the level list of {MaxLevelsCount} levels; starting from level index {index}.");
            currentLevelIndexPrefs.Value = index;
        }

        return index;
    }
}
