using System.Numerics;

namespace SphereRun.Engine.Input;

/// <summary>A pad for headless runs: plugged into slot 0 at its first press, held and moved as the script says.</summary>
public sealed class ScriptedGamepad : IGamepadDevice
{
    private PadButtons _held;
    private Vector2 _stick;

    public bool IsPluggedIn { get; set; }

    public int SlotCount => 4;

    public bool IsAvailable(int slot) => slot == 0 && IsPluggedIn;

    public PadButtons HeldButtons(int slot) => slot == 0 ? _held : PadButtons.None;

    public Vector2 LeftStick(int slot) => slot == 0 ? _stick : Vector2.Zero;

    public void Hold(PadButtons buttons, bool isDown)
    {
        IsPluggedIn = true;
        _held = isDown ? _held | buttons : _held & ~buttons;
    }

    public void MoveStick(Vector2 stick)
    {
        IsPluggedIn = true;
        _stick = stick;
    }
}
