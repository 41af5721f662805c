using System.Numerics;

namespace SphereRun.Engine.Input;

/// <summary>
/// The primary pointer (left mouse button or first touch) for the current frame. Positions are
/// window pixels with the origin at the bottom-left, y up.
/// </summary>
public sealed class PointerState
{
    public Vector2 Position { get; private set; }

    public bool IsHeld { get; private set; }

    public bool WasPressedThisFrame { get; private set; }

    public bool WasReleasedThisFrame { get; private set; }

    // Held at the end of the previous frame: edges are measured from it, however often the frame's state is set.
    private bool _wasHeldBefore;

    /// <summary>Sets this frame's state from whether the pointer is down now and where it is.</summary>
    public void Update(bool isDown, Vector2 position)
    {
        _wasHeldBefore = IsHeld;
        Set(isDown, position);
    }

    /// <summary>Replaces this frame's state, set by the device, with a program's: its edges still follow the previous frame.</summary>
    public void Override(bool isDown, Vector2 position) => Set(isDown, position);

    private void Set(bool isDown, Vector2 position)
    {
        WasPressedThisFrame = isDown && !_wasHeldBefore;
        WasReleasedThisFrame = !isDown && _wasHeldBefore;
        IsHeld = isDown;
        Position = position;
    }
}
