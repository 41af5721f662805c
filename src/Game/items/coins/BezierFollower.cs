using System.Collections;
using System.Numerics;
using SphereRun.Engine.Routines;
using SphereRun.Engine.Scenes;

namespace Templates.UI;

/// <summary>
/// Moves its object endlessly along a closed chain of cubic Bézier segments: each route object's
/// children 0 to 3 are the start, the two control points and the end. A decoration; the markers
/// are read when a segment starts, so moving them bends the next pass.
/// </summary>
public sealed class BezierFollower : Component
{
    private const int MarkersPerRoute = 4;

    /// <summary>Curve parameter advanced per second: 1 runs each segment in one second whatever its length.</summary>
    [Authored]
    public float speed = 1f;

    [Authored]
    public SceneObject[] routes = [];

    private int currentRouteIndex;
    private float tParam;

    /// <summary>The segment being followed; kept when the object is switched off, so the motion resumes there.</summary>
    public int CurrentRouteIndex => currentRouteIndex;

    public static Vector2 PointOnCurve(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var u = 1f - t;
        return (u * u * u * p0) + (3f * u * u * t * p1) + (3f * u * t * t * p2) + (t * t * t * p3);
    }

    protected override void OnEnable() => StartRoutine(FollowRoutes());

    private static Vector2 Marker(SceneObject route, int index)
    {
        var position = route.Transform.GetChild(index).Position;
        return new Vector2(position.X, position.Y);
    }

    private IEnumerator FollowRoutes()
    {
        yield return WaitForEndOfFrame.Instance;
        while (true)
        {
            var route = routes[currentRouteIndex];
            if (route.Transform.ChildCount < MarkersPerRoute)
            {
                throw new InvalidOperationException($"The route '{route.Name}' of '{Name}' has {route.Transform.ChildCount} markers; a segment needs {MarkersPerRoute}.");
            }

            var p0 = Marker(route, 0);
            var p1 = Marker(route, 1);
            var p2 = Marker(route, 2);
            var p3 = Marker(route, 3);
            tParam = 0f;
            while (tParam < 1f)
            {
                tParam += World.Time.DeltaTime * speed;
                var point = PointOnCurve(p0, p1, p2, p3, tParam);
                Transform.Position = new Vector3(point, 0f);
                yield return null;
            }

            currentRouteIndex = (currentRouteIndex + 1) % routes.Length;
        }
    }
}
