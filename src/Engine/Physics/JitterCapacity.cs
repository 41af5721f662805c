using System.Reflection;
using Jitter2.Dynamics;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace SphereRun.Engine.Physics;

/// <summary>
/// Room in a simulation body's own lists for the contacts it will have, made when the body is.
/// The library starts them empty and grows them at a body's first contacts, in the middle of a run;
/// it offers no capacity setting, so its fields are reached by name. A version of the library that
/// renames them only brings the growth back, which the steady-frame tests report.
/// </summary>
internal static class JitterCapacity
{
    // A brick of a burst wall touches its neighbours and the track: a dozen at most.
    public const int ExpectedContacts = 16;

    private static readonly FieldInfo? Contacts = typeof(JitterBody).GetField("InternalContacts", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? Connections = typeof(JitterBody).GetField("InternalConnections", BindingFlags.Instance | BindingFlags.NonPublic);

    public static void ReserveContacts(JitterBody body)
    {
        (Contacts?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(ExpectedContacts);
        if (Connections?.GetValue(body) is List<JitterBody> { Capacity: < ExpectedContacts } connections)
        {
            connections.Capacity = ExpectedContacts;
        }
    }
}
