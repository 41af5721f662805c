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

    /// <summary>Sets this frame's state from whether the pointer is down now and where it is.</summary>
    public void Update(bool isDown, Vector2 position)
    {
        WasPressedThisFrame = isDown && !IsHeld;
        WasReleasedThisFrame = !isDown && IsHeld;
        IsHeld = isDown;
        Position = position;
    }
}
