using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;

namespace Templates.SwipeDetectorSystem;

/// <summary>
/// Draws the last swipe as a line on its object's <see cref="LineEffect"/>, from where the swipe
/// began to where it ended, <see cref="zOffset"/> in front of the main camera.
/// </summary>
public sealed class SwipeDrawer : Component
{
    [Authored]
    public float zOffset = 10f;

    private LineEffect? lineRenderer;
    private SwipeDetector? _detector;

    protected override void Awake()
    {
        lineRenderer = GetComponent<LineEffect>();
        if (lineRenderer is null)
        {
            World.Log.Error($"SwipeDrawer on '{Name}' has no LineEffect on its object to draw with; it draws nothing.");
        }

        _detector = SwipeDetector.Instance;
        _detector.OnSwipe += DrawSwipe;
    }

    protected override void OnDestroy()
    {
        if (_detector is { IsDestroyed: false })
        {
            _detector.OnSwipe -= DrawSwipe;
        }
    }

    private void DrawSwipe(SwipeData swipe)
    {
        if (lineRenderer is null || lineRenderer.IsDestroyed)
        {
            return;
        }

        var camera = Camera.Main;
        if (camera is null)
        {
            World.Log.Warning("SwipeDrawer found no camera to place the swipe in front of; the line was not moved.");
            return;
        }

        lineRenderer.SetPoints(ToWorld(camera, swipe.StartPosition), ToWorld(camera, swipe.EndPosition));
    }

    private Vector3 ToWorld(Camera camera, Vector2 screenPoint) =>
        camera.ScreenToWorldPoint(new Vector3(screenPoint, zOffset));
}
