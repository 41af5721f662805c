using System.Numerics;
using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.Effects;

/// <summary>
/// The recent path of its object: points oldest first, each dropped once older than
/// <see cref="TimeToLive"/>; once the object has left the first point, the last one follows the
/// object. Width and colour follow a point's age.
/// Shown again after being hidden, a trail starts afresh rather than bridging the gap.
/// </summary>
public sealed class TrailEffect : Component
{
    // A point a frame at most: room for half a second at 120 frames a second, so a trail that
    // first shows in the middle of a run does not grow its points there.
    private const int ExpectedPoints = 64;

    private TrailPoint[] _points = new TrailPoint[ExpectedPoints];
    private int _count;

    /// <summary>Seconds a point stays in the trail.</summary>
    public float TimeToLive { get; set; } = 0.5f;

    /// <summary>Width at the object, in world units.</summary>
    public float StartWidth { get; set; } = 0.2f;

    /// <summary>Width where the trail ends.</summary>
    public float EndWidth { get; set; }

    /// <summary>Colour from the object (0) to the trail's end (1).</summary>
    public ColorGradient ColorOverLifetime { get; set; } = ColorGradient.Between(Color.White, Color.Clear);

    /// <summary>A new point is left once the object has moved this far from the one before.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Leaves new points while true; switched off, the trail shrinks away.</summary>
    public bool IsEmitting { get; set; } = true;

    public ReadOnlySpan<TrailPoint> Points => new(_points, 0, _count);

    public float WidthAt(in TrailPoint point) => StartWidth + ((EndWidth - StartWidth) * LifeOf(point));

    public Color ColorAt(in TrailPoint point) => ColorOverLifetime.Evaluate(LifeOf(point));

    public void Clear() => _count = 0;

    protected internal override void OnEnable() => Clear();

    protected internal override void LateUpdate()
    {
        Age(World.Time.DeltaTime);
        if (IsEmitting)
        {
            Follow(Transform.Position);
        }
    }

    private float LifeOf(in TrailPoint point) => TimeToLive > 0f ? Math.Clamp(point.Age / TimeToLive, 0f, 1f) : 1f;

    private void Age(float deltaTime)
    {
        var expired = 0;
        for (var i = 0; i < _count; i++)
        {
            _points[i].Age += deltaTime;
            if (_points[i].Age >= TimeToLive)
            {
                // Oldest first, so every expired point comes before the first live one.
                expired = i + 1;
            }
        }

        if (expired > 0)
        {
            Array.Copy(_points, expired, _points, 0, _count - expired);
            _count -= expired;
        }
    }

    private void Follow(Vector3 position)
    {
        if (_count >= 2 && Vector3.Distance(_points[_count - 2].Position, position) < MinVertexDistance)
        {
            // Not far enough from the last point left behind: the head just follows the object.
            _points[_count - 1] = new TrailPoint { Position = position };
            return;
        }

        if (_count == 1 && Vector3.Distance(_points[0].Position, position) < MinVertexDistance)
        {
            // A lone point is where the trail starts; it stays put until the object has left it.
            return;
        }

        if (_count == _points.Length)
        {
            Array.Resize(ref _points, _points.Length * 2);
        }

        _points[_count++] = new TrailPoint { Position = position };
    }
}
