using SphereRun.Engine.Scenes;

namespace Templates;

/// <summary>A member of a pool group with its share of the weighted draw.</summary>
public sealed class WeightedPool
{
    [Authored]
    public int weight;

    [Authored]
    public Pool pool = new();
}
