using System.Numerics;

namespace SphereRun.Engine.Physics;

/// <summary>A solid contact as seen from one side: the collider touched, where, and which way it pushes.</summary>
public readonly struct Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 normal)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's rigid body, or null for a static collider.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    /// <summary>A world point of the contact.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit vector from the other collider toward this one: the way this side is pushed.</summary>
    public Vector3 Normal { get; }
}
