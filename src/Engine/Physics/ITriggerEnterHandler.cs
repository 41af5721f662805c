namespace SphereRun.Engine.Physics;

/// <summary>
/// Implemented by a component that wants to hear when a trigger overlap begins on a collider of
/// its object, or on any collider of the rigid body on its object.
/// </summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}
