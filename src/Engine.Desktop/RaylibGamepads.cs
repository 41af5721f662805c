/*
 * Answers each question about a pad slot straight from raylib's current state and keeps nothing
 * between calls, so presses and releases have to be worked out by the caller; RaylibInput reads it
 * through a GamepadReader.
 */
using System.Numerics;
using Raylib_cs;
using SphereRun.Engine.Input;

namespace SphereRun.Engine.Desktop;

/// <summary>The window library's gamepads, by their standard layout.</summary>
internal sealed class RaylibGamepads : IGamepadDevice
{
    /// <summary>
    /// Face buttons pair by position, so the bottom one is A whatever its label. A raylib button
    /// without a row here, such as LeftTrigger2, is never reported.
    /// </summary>
    private static readonly (GamepadButton Raylib, PadButtons Button)[] ButtonMap =
    [
        (GamepadButton.RightFaceDown, PadButtons.A),
        (GamepadButton.RightFaceRight, PadButtons.B),
        (GamepadButton.RightFaceLeft, PadButtons.X),
        (GamepadButton.RightFaceUp, PadButtons.Y),
        (GamepadButton.MiddleRight, PadButtons.Start),
        (GamepadButton.MiddleLeft, PadButtons.Back),
        (GamepadButton.LeftFaceUp, PadButtons.Up),
        (GamepadButton.LeftFaceDown, PadButtons.Down),
        (GamepadButton.LeftFaceLeft, PadButtons.Left),
        (GamepadButton.LeftFaceRight, PadButtons.Right),
        (GamepadButton.LeftTrigger1, PadButtons.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButtons.RightShoulder),
    ];

    public int SlotCount => 4;

    public bool IsAvailable(int slot) => Raylib.IsGamepadAvailable(slot);

    /// <summary>
    /// Combines the flags of the table's buttons that are down: bottom face and MiddleRight
    /// together give A | Start, and no button down gives None.
    /// </summary>
    public PadButtons HeldButtons(int slot)
    {
        var held = PadButtons.None;
        foreach (var (raylibButton, button) in ButtonMap)
        {
            if (Raylib.IsGamepadButtonDown(slot, raylibButton))
            {
                held |= button;
            }
        }

        return held;
    }

    // The window library's y grows downwards.
    public Vector2 LeftStick(int slot) =>
        new(Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftY));
}
