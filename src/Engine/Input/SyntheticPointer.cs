using System.Numerics;

namespace SphereRun.Engine.Input;

/// <summary>
/// Taps a program makes with the primary pointer, laid over what the device reports: down in one
/// frame, up at the same point in the next. A bot presses through it exactly as a person's finger
/// does, in a window or headless.
/// </summary>
public sealed class SyntheticPointer
{
    // Room for the few taps a program queues ahead, so queueing one never grows it.
    private readonly Queue<Vector2> _taps = new(8);
    private Vector2 _position;
    private bool _isDown;

    /// <summary>A tap is under way or waiting.</summary>
    public bool IsBusy => _isDown || _taps.Count > 0;

    /// <summary>Queues a tap at a screen point (pixels, origin bottom-left).</summary>
    public void Tap(Vector2 screenPoint) => _taps.Enqueue(screenPoint);

    /// <summary>Lays this frame's step of the current tap over the pointer the device reported.</summary>
    public void Apply(PointerState pointer)
    {
        if (_isDown)
        {
            _isDown = false;
            pointer.Override(false, _position);
            return;
        }

        if (_taps.TryDequeue(out var point))
        {
            _isDown = true;
            _position = point;
            pointer.Override(true, point);
        }
    }
}
