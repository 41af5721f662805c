namespace SphereRun.Engine.Hosting;

/// <summary>
/// How a host plays on in a fresh world at a scene load, as a new launch of the game would: the
/// same saved values, a fresh world with the run's next seed, its first scene loaded anew. A run
/// that starts again so can be replayed from that point on its own, which is how a long run's
/// recording is kept short.
/// </summary>
public sealed class Relaunch
{
    /// <summary>Asked when a scene load is due: true to make it in a fresh world.</summary>
    public required Func<bool> IsDue { get; init; }

    /// <summary>
    /// Sets up the fresh world, already the host's: installs the game and loads its first scene.
    /// False when it cannot; the host then goes back to the world it had and makes the load there.
    /// </summary>
    public required Func<World, bool> Start { get; init; }
}
