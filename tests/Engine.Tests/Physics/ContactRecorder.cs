/*
 * Keeps trigger and collision enter messages in lists, in order of arrival, and hands each one on
 * to an optional callback.
 */
using SphereRun.Engine.Physics;
using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.Tests.Physics;

/// <summary>Remembers every contact its object was told about.</summary>
internal sealed class ContactRecorder : Component, ITriggerEnterHandler, ICollisionEnterHandler
{
    public List<Collider> Triggers { get; } = new();

    public List<Collision> Collisions { get; } = new();

    public Action<Collider>? OnTrigger { get; set; }

    public Action<Collision>? OnCollision { get; set; }

    /// <summary>
    /// Evaluated anew at each enumeration, so contacts that arrive later show up too.
    /// </summary>
    public IEnumerable<string> TriggerNames => Triggers.Select(c => c.Name);

    public IEnumerable<string> CollisionNames => Collisions.Select(c => c.Collider.Name);

    public void OnTriggerEnter(Collider other)
    {
        // Stored before the callback runs, so the callback already finds this contact in the list.
        Triggers.Add(other);
        OnTrigger?.Invoke(other);
    }

    public void OnCollisionEnter(Collision collision)
    {
        Collisions.Add(collision);
        OnCollision?.Invoke(collision);
    }
}
