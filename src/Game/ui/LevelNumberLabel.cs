using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Templates.LevelManagement;

namespace Templates.UI;

/// <summary>Shows the level's number as the player counts levels: "Level 4".</summary>
public sealed class LevelNumberLabel : Component
{
    [Authored]
    public Label? label;

    protected override void Start()
    {
        if (label is not null)
        {
            label.Text = $"Level {LevelManager.Instance.CurrentDisplayLevelNumber}";
        }
    }
}
