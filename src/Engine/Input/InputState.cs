using System.Numerics;

namespace SphereRun.Engine.Input;

/// <summary>What the player did this frame: the primary pointer and the keyboard.</summary>
public sealed class InputState
{
    private readonly bool[] _held = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _pressed = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _released = new bool[Enum.GetValues<Key>().Length];

    public PointerState Pointer { get; } = new();

    public Vector2 PointerPosition => Pointer.Position;

    /// <summary>The window has the keyboard focus; a game pauses when it loses it.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>The device of the last press; the input source notes it once its poll is done.</summary>
    public InputDevice LastDevice { get; set; } = InputDevice.Pointer;

    /// <summary>The last press came from a gamepad, so hints show its buttons rather than keys.</summary>
    public bool IsGamepadLast => LastDevice == InputDevice.Gamepad;

    public bool IsKeyHeld(Key key) => _held[(int)key];

    public bool WasKeyPressed(Key key) => _pressed[(int)key];

    public bool WasKeyReleased(Key key) => _released[(int)key];

    /// <summary>Sets one key's state for this frame; keys not set keep being held or not.</summary>
    public void SetKey(Key key, bool isDown)
    {
        var index = (int)key;
        _pressed[index] = isDown && !_held[index];
        _released[index] = !isDown && _held[index];
        _held[index] = isDown;
    }

    /// <summary>
    /// Takes this frame's press of <paramref name="key"/> for the caller: the screen's focus uses Enter
    /// and Esc before the game reads them, so one press does one thing.
    /// </summary>
    public void ConsumeKey(Key key) => _pressed[(int)key] = false;

    /// <summary>The keys held, one bit per key, as a replay stores them.</summary>
    public ulong HeldKeys
    {
        get
        {
            var held = 0UL;
            for (var i = 0; i < _held.Length; i++)
            {
                if (_held[i])
                {
                    held |= 1UL << i;
                }
            }

            return held;
        }
    }

    /// <summary>Sets every key's state for this frame from a bit set like <see cref="HeldKeys"/>.</summary>
    public void SetHeldKeys(ulong held)
    {
        for (var i = 0; i < _held.Length; i++)
        {
            SetKey((Key)i, (held & (1UL << i)) != 0);
        }
    }

    /// <summary>
    /// Notes the device of this frame's press, if any, from the edges the poll left: a replay,
    /// which keeps keys and the pointer but not devices, notes the same, so what the focus does
    /// with it repeats.
    /// </summary>
    public void NoteLastDevice(bool isGamepadPressed)
    {
        if (isGamepadPressed)
        {
            LastDevice = InputDevice.Gamepad;
        }
        else if (Pointer.WasPressedThisFrame)
        {
            LastDevice = InputDevice.Pointer;
        }
        else if (Array.IndexOf(_pressed, true) >= 0)
        {
            LastDevice = InputDevice.Keyboard;
        }
    }

    /// <summary>Clears the pressed and released edges at the start of a frame.</summary>
    public void BeginFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
    }
}
