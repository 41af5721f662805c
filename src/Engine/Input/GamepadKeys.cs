namespace SphereRun.Engine.Input;

/// <summary>
/// What each gamepad button does, as the key that does the same: the game reads one set of keys
/// whichever device pressed them, and a replay records them the same way.
/// </summary>
public static class GamepadKeys
{
    private static readonly (PadButtons Button, Key Key)[] Map =
    [
        // A starts the run and presses the focused control, as Space does.
        (PadButtons.A, Key.Space),
        (PadButtons.X, Key.Digit1),
        (PadButtons.Y, Key.Digit2),
        (PadButtons.B, Key.Digit3),
        (PadButtons.Start, Key.Escape),
        (PadButtons.Back, Key.Escape),
        (PadButtons.Up, Key.Up),
        (PadButtons.Down, Key.Down),
        (PadButtons.Left, Key.Left),
        (PadButtons.Right, Key.Right),
        (PadButtons.LeftShoulder, Key.PageUp),
        (PadButtons.RightShoulder, Key.PageDown),
    ];

    /// <summary>The key a button stands for.</summary>
    public static Key KeyFor(PadButtons button)
    {
        foreach (var (padButton, key) in Map)
        {
            if (padButton == button)
            {
                return key;
            }
        }

        return Key.None;
    }

    /// <summary>Some button of <paramref name="held"/> stands for <paramref name="key"/>.</summary>
    public static bool IsKeyHeldBy(PadButtons held, Key key)
    {
        foreach (var (padButton, mapped) in Map)
        {
            if (mapped == key && (held & padButton) != 0)
            {
                return true;
            }
        }

        return false;
    }
}
