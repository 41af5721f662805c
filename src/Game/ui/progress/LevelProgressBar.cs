using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Templates.LevelManagement;
using Templates.UI.ProgressBars;

namespace Templates.UI;

/// <summary>
/// The bar of the level being played, with the level's number beside it. Whoever knows how far
/// the run has come feeds it through <see cref="InitializeProgress"/> and <see cref="UpdateProgress"/>;
/// it hides itself when the run is won or lost.
/// </summary>
public sealed class LevelProgressBar : SceneLineProgressBar<LevelProgressBar>
{
    [Authored]
    public Label? levelNumber;

    private InitialData<LevelProgressBar> initialData;
    private UpdateData<LevelProgressBar> updateData;

    /// <summary>Initializes this bar directly, not through the class-level event.</summary>
    public new void InitializeProgress(float minValue, float maxValue, float currentValue)
    {
        initialData = new InitialData<LevelProgressBar>(minValue, maxValue, currentValue);
        Initialize(initialData);
    }

    /// <summary>Updates this bar directly, not through the class-level event.</summary>
    public new void UpdateProgress(float currentValue)
    {
        updateData = new UpdateData<LevelProgressBar>(currentValue);
        UpdateCurrentProgress(updateData);
    }

    protected override void Awake()
    {
        if (levelNumber is not null)
        {
            levelNumber.Text = LevelManager.Instance.CurrentDisplayLevelNumber.ToString();
        }

        var observer = Observer.Instance;
        observer.OnLoseLevel += Hide;
        observer.OnWinLevel += Hide;
    }

    private void Hide() => SceneObject.SetActive(false);
}
