namespace SphereRun.Engine.Input;

/// <summary>What the player pressed with last.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Gamepad,
}
