using Templates;

namespace SphereRun.Game.Content;

/// <summary>The pools and pool groups every level's pooler is given.</summary>
public sealed record PoolCatalogue(IReadOnlyList<Pool> Pools, IReadOnlyList<PoolGroup> Groups)
{
    public static PoolCatalogue Empty { get; } = new([], []);
}
