using SphereRun.Engine.Input;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;

namespace Templates.UI;

/// <summary>
/// The keyboard beside the mouse in a level: with no control focused (the focus's own Enter goes
/// first), Enter presses the way on of whatever is shown, the first of <see cref="waysOn"/> a click
/// could press now (an advert's close, a reward panel's decline, the level-end screen's next or
/// restart button). The start key is the start-on-click's own; Esc is the paused screen's.
/// </summary>
public sealed class DesktopKeys : Component
{
    public const Key ConfirmKey = Key.Enter;

    /// <summary>The controls that lead on from a screen, by name, in the order Enter tries them.</summary>
    [Authored]
    public List<string> waysOn = new();

    [Authored]
    public Button? nextButton;

    [Authored]
    public Button? restartButton;

    protected override void Update()
    {
        var input = World.Input;
        if (input.WasKeyPressed(ConfirmKey) && !TryPressWayOn() && !TryPress(nextButton))
        {
            TryPress(restartButton);
        }
    }

    private bool TryPressWayOn()
    {
        var ui = World.GetModule<UiModule>();
        foreach (var name in waysOn)
        {
            if (ui.FindPressable(name)?.GetComponent<Button>() is { } button)
            {
                button.Click();
                return true;
            }
        }

        return false;
    }

    // Pressed as a click would press it: only while it is on screen and nothing covers its centre,
    // so a reward panel or an advert over the screen keeps the key from reaching it.
    private bool TryPress(Button? button)
    {
        if (button is not { IsActiveAndEnabled: true } || button.GetComponent<UiRect>() is not { } rect)
        {
            return false;
        }

        if (World.GetModule<UiModule>().ControlAt(rect.ScreenCenter) != button)
        {
            return false;
        }

        button.Click();
        return true;
    }
}
