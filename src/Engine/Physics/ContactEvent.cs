using System.Numerics;

namespace SphereRun.Engine.Physics;

/// <summary>A contact that began during the last step, waiting to be told to both sides.</summary>
internal readonly struct ContactEvent
{
    public ContactEvent(ContactPair pair, bool isTrigger, Vector3 point, Vector3 normal)
    {
        Pair = pair;
        IsTrigger = isTrigger;
        Point = point;
        Normal = normal;
    }

    /// <summary>Solid contacts before trigger overlaps, each by the registrations of its two colliders.</summary>
    public static Comparison<ContactEvent> ByPair { get; } = static (x, y) =>
        x.IsTrigger != y.IsTrigger ? x.IsTrigger.CompareTo(y.IsTrigger) : x.Pair.Key.CompareTo(y.Pair.Key);

    public ContactPair Pair { get; }

    public bool IsTrigger { get; }

    public Vector3 Point { get; }

    /// <summary>The way the contact pushes <see cref="ContactPair.B"/>; A is pushed the other way.</summary>
    public Vector3 Normal { get; }
}
