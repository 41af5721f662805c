using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SphereRun.Engine.Physics;

/// <summary>A collider's geometry placed in its body's frame; knows the collider it stands for.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, in translation, in rotation) => Collider = collider;

    public Collider Collider { get; }
}
