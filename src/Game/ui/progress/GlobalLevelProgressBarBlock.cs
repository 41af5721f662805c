using SphereRun.Engine.UI;

namespace Templates.UI;

public sealed partial class GlobalLevelProgressBar
{
    /// <summary>One level of the group: its number, or the boss or bonus mark in its place.</summary>
    public sealed class GlobalLevelProgressBarBlock
    {
        /// <summary>The level's display number; shown for ordinary levels only.</summary>
        public Label? levelText;

        public Image? bossImage;

        public Image? bonusImage;

        /// <summary>Shows the one part that belongs to <paramref name="displayType"/> and hides the other two.</summary>
        public void SwitchDisplayType(BlockDisplayType displayType)
        {
            levelText?.SceneObject.SetActive(displayType == BlockDisplayType.DisplayLevel);
            bossImage?.SceneObject.SetActive(displayType == BlockDisplayType.DisplayBoss);
            bonusImage?.SceneObject.SetActive(displayType == BlockDisplayType.DisplayBonus);
        }
    }
}
