using System.Numerics;
using SphereRun.Engine.Scenes;

namespace Templates;

/// <summary>
/// The drag of the primary pointer in the current frame, in pixels, raw and scaled to length 1;
/// both are (0, 0) while the pointer is up and in the frame it goes down.
/// </summary>
public sealed class InputManager : Singleton<InputManager>
{
    // Shorter drags count as none: a direction cannot be told from rounding noise.
    private const float MinimumNormalizableLength = 1e-5f;

    [Authored]
    public bool invertVertical;

    private Vector2 lastMousePosition;

    // False until a press is seen (or the pointer is found already held): measuring from a
    // position never taken would report a jump from (0, 0).
    private bool _isTracking;

    public Vector2 InputDelta { get; private set; }

    public Vector2 InputDeltaNormalized { get; private set; }

    protected override void OnEnable()
    {
        InputDelta = Vector2.Zero;
        InputDeltaNormalized = Vector2.Zero;
        _isTracking = false;
    }

    protected override void Update()
    {
        InputDelta = Vector2.Zero;
        InputDeltaNormalized = Vector2.Zero;
        var pointer = World.Input.Pointer;
        if (!pointer.IsHeld)
        {
            _isTracking = false;
            return;
        }

        if (pointer.WasPressedThisFrame || !_isTracking)
        {
            lastMousePosition = pointer.Position;
            _isTracking = true;
        }

        var delta = pointer.Position - lastMousePosition;
        if (invertVertical)
        {
            delta.Y = -delta.Y;
        }

        InputDelta = delta;
        InputDeltaNormalized = delta.Length() > MinimumNormalizableLength ? Vector2.Normalize(delta) : Vector2.Zero;
        lastMousePosition = pointer.Position;
    }
}
