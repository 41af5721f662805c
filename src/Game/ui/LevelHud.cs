using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;

namespace Templates.UI;

/// <summary>
/// The screen of a level scene and the places on it other parts of the game put their controls:
/// a bar along the top edge, a bar along the bottom edge, the start screen shown until the first
/// touch, and a layer over the level-end screen for the panels that follow it. The bars stretch
/// along their edge whatever the window's shape; put controls in them with anchors on the bar.
/// </summary>
public sealed class LevelHud : Component
{
    /// <summary>Reference units from the top edge the top bar takes (the canvas is at least 1920 high).</summary>
    public const float TopBarHeight = 240f;

    /// <summary>Reference units from the bottom edge the bottom bar takes.</summary>
    public const float BottomBarHeight = 420f;

    public Canvas Canvas { get; internal set; } = null!;

    /// <summary>Along the top edge, full width: the coin counter and the level progress bars.</summary>
    public UiRect TopBar { get; internal set; } = null!;

    /// <summary>Along the bottom edge, full width: the sphere buttons.</summary>
    public UiRect BottomBar { get; internal set; } = null!;

    /// <summary>The whole screen below the top bar, shown until the run starts: the start hint, the shop's open control, settings.</summary>
    public UiRect StartScreen { get; internal set; } = null!;

    /// <summary>The whole screen, over the level-end screen: the reward panels.</summary>
    public UiRect PanelLayer { get; internal set; } = null!;

    public FinishPanel FinishPanel { get; internal set; } = null!;

    public Label LevelLabel { get; internal set; } = null!;
}
