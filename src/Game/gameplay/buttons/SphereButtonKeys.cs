using SphereRun.Engine.Input;
using SphereRun.Engine.Scenes;

namespace Gameplay;

/// <summary>
/// Keys 1, 2 and 3 press the air, fire and ice buttons through the buttons themselves: the same
/// flash and the same path as a click, and nothing while a button is hidden.
/// </summary>
public sealed class SphereButtonKeys : Component
{
    [Authored] public List<SphereButton> buttons = new();

    protected override void Update()
    {
        var input = World.Input;
        foreach (var sphereButton in buttons)
        {
            if (input.WasKeyPressed(KeyOf(sphereButton.sphereType)))
            {
                // Button.Click does nothing for a hidden or switched-off button.
                sphereButton.button?.Click();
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
}
