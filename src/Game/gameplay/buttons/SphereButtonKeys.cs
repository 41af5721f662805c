using SphereRun.Engine.Input;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;

namespace Gameplay;

/// <summary>
/// Keys 1, 2 and 3 press the air, fire and ice buttons through the buttons themselves: the same
/// flash and the same path as a click, and only where a click would reach the button, so not
/// while it is hidden or a screen (the pause screen, an advert) covers it.
/// </summary>
public sealed class SphereButtonKeys : Component
{
    [Authored] public List<SphereButton> buttons = new();

    protected override void Update()
    {
        var input = World.Input;
        foreach (var sphereButton in buttons)
        {
            if (input.WasKeyPressed(KeyOf(sphereButton.sphereType)) && IsReachable(sphereButton))
            {
                sphereButton.button!.Click();
            }
        }
    }

    private static Key KeyOf(SphereType sphereType) => sphereType switch
    {
        SphereType.Air => Key.Digit1,
        SphereType.Fire => Key.Digit2,
        SphereType.Ice => Key.Digit3,
        _ => Key.None,
    };

    private bool IsReachable(SphereButton sphereButton) =>
        sphereButton.button is { } button
        && sphereButton.rectTransform is { } rect
        && World.GetModule<UiModule>().ControlAt(rect.ScreenCenter) == button;
}
