namespace SphereRun.Engine.Physics;

/// <summary>
/// Implemented by a component that wants to hear when a solid contact begins on a collider of its
/// object, or on any collider of the rigid body on its object.
/// </summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter(Collision collision);
}
