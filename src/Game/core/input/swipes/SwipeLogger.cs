/*
 * Subscribes to the SwipeDetector's OnSwipe event on Awake and unsubscribes when destroyed.
 */
using SphereRun.Engine.Scenes;

namespace Templates.SwipeDetectorSystem;

/// <summary>Writes each swipe's direction to the log.</summary>
public sealed class SwipeLogger : Component
{
    private SwipeDetector? _detector;

    protected override void Awake()
    {
        _detector = SwipeDetector.Instance;
        _detector.OnSwipe += LogSwipe;
    }

    protected override void OnDestroy()
    {
        // The detector kept from Awake is used, so the handler leaves the one it joined; the
        // pattern also fails on null.
        if (_detector is { IsDestroyed: false })
        {
            _detector.OnSwipe -= LogSwipe;
        }
    }

    private void LogSwipe(SwipeData swipe) => World.Log.Info("Swipe in Direction: " + swipe.Direction);
}
