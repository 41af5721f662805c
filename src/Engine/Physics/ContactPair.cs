namespace SphereRun.Engine.Physics;

/// <summary>Two colliders in contact, remembered with the registrations they had when it began.</summary>
internal readonly struct ContactPair
{
    public ContactPair(Collider a, Collider b)
    {
        A = a;
        B = b;
        IdA = a.ContactId;
        IdB = b.ContactId;
    }

    public Collider A { get; }

    public Collider B { get; }

    public int IdA { get; }

    public int IdB { get; }

    /// <summary>Neither collider was switched off (or off and on again) since.</summary>
    public bool IsCurrent => A.ContactId == IdA && B.ContactId == IdB && A.IsInSimulation && B.IsInSimulation;

    public long Key => KeyOf(IdA, IdB);

    public static long KeyOf(int idA, int idB) =>
        idA < idB ? ((long)idA << 32) | (uint)idB : ((long)idB << 32) | (uint)idA;
}
