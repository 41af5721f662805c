namespace SphereRun.Engine.Input;

/// <summary>
/// Reads every plugged-in pad each frame into one set of buttons, the left stick acting as the
/// D-pad. Slots are asked every frame, so a pad plugged in while the game runs works at once.
/// </summary>
public sealed class GamepadReader
{
    // Past this the stick presses its direction; it lets go only under the lower value, so a
    // stick held near the edge does not flutter between pressed and not.
    public const float StickPress = 0.5f;
    public const float StickRelease = 0.3f;

    private readonly IGamepadDevice _device;
    private PadButtons _stick;

    public GamepadReader(IGamepadDevice device) => _device = device;

    public PadButtons Held { get; private set; }

    /// <summary>Some button went down this read.</summary>
    public bool WasAnyPressed { get; private set; }

    public PadButtons Read()
    {
        var held = PadButtons.None;
        var stick = PadButtons.None;
        for (var slot = 0; slot < _device.SlotCount; slot++)
        {
            if (!_device.IsAvailable(slot))
            {
                continue;
            }

            held |= _device.HeldButtons(slot);
            var axes = _device.LeftStick(slot);
            stick |= Direction(axes.X, PadButtons.Right, PadButtons.Left) | Direction(axes.Y, PadButtons.Up, PadButtons.Down);
        }

        _stick = stick;
        held |= stick;
        WasAnyPressed = (held & ~Held) != 0;
        Held = held;
        return held;
    }

    private PadButtons Direction(float value, PadButtons positive, PadButtons negative)
    {
        var pressed = PadButtons.None;
        if (value >= StickPress || (value >= StickRelease && (_stick & positive) != 0))
        {
            pressed |= positive;
        }

        if (value <= -StickPress || (value <= -StickRelease && (_stick & negative) != 0))
        {
            pressed |= negative;
        }

        return pressed;
    }
}
