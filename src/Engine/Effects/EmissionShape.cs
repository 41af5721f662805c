namespace SphereRun.Engine.Effects;

/// <summary>Where new particles start and which way they fly, in the effect object's own axes.</summary>
public enum EmissionShape
{
    /// <summary>Any direction, from within a ball of the shape radius.</summary>
    Sphere,

    /// <summary>Within the cone angle of the object's up axis, from a disc of the shape radius.</summary>
    Cone,
}
