using System.Numerics;

namespace SphereRun.Engine.Input;

/// <summary>The pads a window can read, by slot; a slot with no pad plugged in is not available.</summary>
public interface IGamepadDevice
{
    int SlotCount { get; }

    bool IsAvailable(int slot);

    /// <summary>The buttons held on the pad in <paramref name="slot"/>, the D-pad among them.</summary>
    PadButtons HeldButtons(int slot);

    /// <summary>The left stick, each axis -1 to 1, y up.</summary>
    Vector2 LeftStick(int slot);
}
