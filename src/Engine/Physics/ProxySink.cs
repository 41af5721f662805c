using Jitter2.Collision;
using Jitter2.DataStructures;

namespace SphereRun.Engine.Physics;

/// <summary>Collects tree query results into a list that is reused from query to query.</summary>
internal readonly struct ProxySink : ISink<IDynamicTreeProxy>
{
    private readonly List<IDynamicTreeProxy> _results;

    public ProxySink(List<IDynamicTreeProxy> results) => _results = results;

    public void Add(in IDynamicTreeProxy item) => _results.Add(item);
}
