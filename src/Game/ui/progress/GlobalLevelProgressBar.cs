using SphereRun.Engine.Scenes;
using Templates.LevelManagement;
using Templates.Tools;
using Templates.UI.ProgressBars;

namespace Templates.UI;

/// <summary>
/// The bar over the group of five levels the player is in: one block per level with its number
/// or a boss or bonus mark, and a fill at the current level's block that moves a little further
/// when the run starts. The group and the place in it are kept in the preferences store, so the
/// bar goes on across launches; it moves one block on each time the game goes on to the next level.
/// </summary>
public sealed partial class GlobalLevelProgressBar : SceneLineProgressBar<GlobalLevelProgressBar>
{
    public const int GroupSize = 5;

    public const string UpdateBarProgressKey = "UpdateBarProgress";
    public const string PassedLevelsCountKey = "PassedLevelsCount";

    // Far beyond any run, and low enough that the place, the count and the blocks can be added up without overflowing.
    private const int MaximumStoredCount = 1_000_000_000;
    public const string FirstDisplayLevelNumberKey = "FirstDisplayLevelNumber";

    // The fill at the start of a level and once its run has started, by place in the group (1 to 5).
    private static readonly float[] progressToInitValue = [0f, 0.14f, 0.355f, 0.57f, 0.785f, 1f];
    private static readonly float[] progressToHalfValue = [0f, 0.185f, 0.4f, 0.61f, 0.825f, 1f];

    [ThreadStatic]
    private static UpdateData<GlobalLevelProgressBar> updateData;

    /// <summary>The blocks in display order; the fill values are made for five.</summary>
    [Authored]
    public GlobalLevelProgressBarBlock[] progressBlocks = [];

    private readonly PlayerPrefsProperty<int> updateBarProgress = new(UpdateBarProgressKey, 1);

    // Kept one above the number of levels finished before the group's first block: the stored
    // default of 1 then means the very first level, so the blocks preview the levels as they come.
    private readonly PlayerPrefsProperty<int> passedLevelsCount = new(PassedLevelsCountKey, 1);
    private readonly PlayerPrefsProperty<int> firstBlockLevelNumber = new(FirstDisplayLevelNumberKey, 1);

    private InitialData<GlobalLevelProgressBar> initialData;

    /// <summary>Initializes this bar at the mark of place <paramref name="globalProgress"/> in the group.</summary>
    public new void InitializeProgress(int globalProgress)
    {
        initialData = new InitialData<GlobalLevelProgressBar>(0f, 1f, progressToInitValue[FillIndex(globalProgress)]);
        Initialize(initialData);
    }

    /// <summary>Moves every enabled global bar a little past the mark of place <paramref name="globalProgress"/>.</summary>
    public void SetHalfProgress(int globalProgress)
    {
        updateData = new UpdateData<GlobalLevelProgressBar>(progressToHalfValue[FillIndex(globalProgress)]);
        UpdateProgress?.Invoke(updateData);
    }

    /// <summary>Counts one more level played in the group.</summary>
    public void IncreaseGlobalProgress() => updateBarProgress.Value += 1;

    protected override void Start()
    {
        // A thread's first write to a thread-static value allocates its slot; done now, with the
        // level, rather than by the run's first half step.
        updateData = default;
        var levelManager = LevelManager.Instance;
        var place = BringGroupIntoRange(levelManager);
        ShowBlocks(levelManager);
        InitializeProgress(place);

        var observer = Observer.Instance;
        observer.OnStartGame += () => SetHalfProgress(updateBarProgress.Value);
        observer.OnLoseLevel += Hide;
        observer.OnWinLevel += Hide;
        observer.OnLoadNextScene += IncreaseGlobalProgress;
    }

    private static int FillIndex(int globalProgress) => Math.Clamp(globalProgress, 0, progressToInitValue.Length - 1);

    /// <summary>
    /// Rolls the group over once the place has gone past its last block, and repairs stored values
    /// that no run could have left (from an older build or an edited store): the place and the
    /// levels count are both at least 1, and a place far past the group rolls over as often as it takes.
    /// </summary>
    private int BringGroupIntoRange(LevelManager levelManager)
    {
        var place = updateBarProgress.Value;
        if (place > MaximumStoredCount)
        {
            World.Log.Warning($"Stored {UpdateBarProgressKey} {place} is more levels than any run could pass; the bar starts at the first block.");
            place = 1;
            updateBarProgress.Value = place;
        }

        if (place < 1)
        {
            World.Log.Warning($"Stored {UpdateBarProgressKey} {place} is below the first block; the bar starts at the first block.");
            place = 1;
            updateBarProgress.Value = place;
        }

        if (passedLevelsCount.Value > MaximumStoredCount)
        {
            World.Log.Warning($"Stored {PassedLevelsCountKey} {passedLevelsCount.Value} is more levels than any run could pass; the group starts at the first level.");
            passedLevelsCount.Value = 1;
        }

        if (passedLevelsCount.Value < 1)
        {
            World.Log.Warning($"Stored {PassedLevelsCountKey} {passedLevelsCount.Value} is below 1; the group starts at the first level.");
            passedLevelsCount.Value = 1;
        }

        if (place <= GroupSize)
        {
            return place;
        }

        var groups = (place - 1) / GroupSize;
        place -= groups * GroupSize;
        updateBarProgress.Value = place;
        passedLevelsCount.Value += groups * GroupSize;
        // The level being played stands at the new place, normally the group's first block.
        firstBlockLevelNumber.Value = Math.Max(1, levelManager.CurrentDisplayLevelNumber - (place - 1));
        return place;
    }

    /// <summary>Shows each block's level: a boss takes a number without showing it, a bonus level takes none.</summary>
    private void ShowBlocks(LevelManager levelManager)
    {
        var number = firstBlockLevelNumber.Value;
        var firstLevelsCount = passedLevelsCount.Value - 1;
        for (var i = 0; i < progressBlocks.Length; i++)
        {
            var block = progressBlocks[i];
            var levelIndex = levelManager.GetLevelIndexFromLevelsCount(firstLevelsCount + i);
            if (levelManager.IsBossLevel(levelIndex))
            {
                block.SwitchDisplayType(BlockDisplayType.DisplayBoss);
            }
            else if (levelManager.IsBonusLevel(levelIndex))
            {
                block.SwitchDisplayType(BlockDisplayType.DisplayBonus);
                number--;
            }
            else
            {
                block.SwitchDisplayType(BlockDisplayType.DisplayLevel);
                if (block.levelText is not null)
                {
                    block.levelText.Text = number.ToString();
                }
            }

            number++;
        }
    }

    private void Hide() => SceneObject.SetActive(false);
}
