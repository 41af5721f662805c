using System.Numerics;

namespace SphereRun.Engine.Effects;

/// <summary>A point a trail's object passed, in world space, with the seconds since it was left there.</summary>
public struct TrailPoint
{
    public Vector3 Position;
    public float Age;
}
