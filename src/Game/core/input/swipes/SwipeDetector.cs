using System.Numerics;
using SphereRun.Engine.Scenes;

namespace Templates.SwipeDetectorSystem;

/// <summary>
/// Recognises swipes of the primary pointer up, down, left and right and raises
/// <see cref="OnSwipe"/> for each: during the drag each time the pointer has gone more than
/// <see cref="minDistanceForSwipe"/> pixels along one axis since the last swipe, or only on release.
/// </summary>
public sealed class SwipeDetector : Singleton<SwipeDetector>
{
    [Authored]
    public bool detectSwipeOnlyAfterRelease;

    [Authored]
    public float minDistanceForSwipe = 20f;

    private Vector2 startPosition;
    private Vector2 endPosition;

    // False until a press is seen (or the pointer is found already held): a swipe measured from a
    // start never taken would begin at (0, 0).
    private bool _isTracking;

    public event Action<SwipeData> OnSwipe = static _ => { };

    public float VerticalMovementDistance() => MathF.Abs(endPosition.Y - startPosition.Y);

    public float HorizontalMovementDistance() => MathF.Abs(endPosition.X - startPosition.X);

    public bool SwipeDistanceCheckMet() =>
        VerticalMovementDistance() > minDistanceForSwipe || HorizontalMovementDistance() > minDistanceForSwipe;

    public bool IsVerticalSwipe() => VerticalMovementDistance() > HorizontalMovementDistance();

    /// <summary>Raises <see cref="OnSwipe"/> for the stretch since the last swipe; the next stretch starts where it ended.</summary>
    public void SendSwipe(SwipeDirection direction)
    {
        var swipe = new SwipeData(startPosition, endPosition, direction);
        // Moved on before the listeners run, so one that fails cannot make the same swipe repeat.
        startPosition = endPosition;
        OnSwipe?.Invoke(swipe);
    }

    protected override void OnEnable() => _isTracking = false;

    protected override void Update()
    {
        var pointer = World.Input.Pointer;
        if (pointer.IsHeld && (pointer.WasPressedThisFrame || !_isTracking))
        {
            startPosition = pointer.Position;
            endPosition = pointer.Position;
            _isTracking = true;
        }

        if (!_isTracking)
        {
            return;
        }

        if (!detectSwipeOnlyAfterRelease && pointer.IsHeld)
        {
            endPosition = pointer.Position;
            if (endPosition != startPosition)
            {
                DetectSwipe();
            }
        }

        if (pointer.WasReleasedThisFrame)
        {
            endPosition = pointer.Position;
            DetectSwipe();
            _isTracking = false;
        }
    }

    private void DetectSwipe()
    {
        if (!SwipeDistanceCheckMet())
        {
            return;
        }

        if (IsVerticalSwipe())
        {
            SendSwipe(endPosition.Y - startPosition.Y > 0 ? SwipeDirection.Up : SwipeDirection.Down);
        }
        else
        {
            SendSwipe(endPosition.X - startPosition.X > 0 ? SwipeDirection.Right : SwipeDirection.Left);
        }
    }
}
