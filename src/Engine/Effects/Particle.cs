using System.Numerics;

namespace SphereRun.Engine.Effects;

/// <summary>One live particle, in world space, as the renderer reads it.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Size;
    public Color Color;

    public readonly float LifeFraction => Age / Lifetime;
}
