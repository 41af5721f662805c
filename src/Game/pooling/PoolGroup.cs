using SphereRun.Engine.Scenes;

namespace Templates;

/// <summary>Pools drawn from together under one group tag, uniformly or by weight.</summary>
public sealed class PoolGroup
{
    [Authored]
    public string groupTag = string.Empty;

    [Authored]
    public List<WeightedPool> poolsInGroup = new();

    /// <summary>The members' weights summed; set when the pooler initialises.</summary>
    public int totalWeight;

    public void CalculateTotalWeight()
    {
        var total = 0;
        foreach (var member in poolsInGroup)
        {
            total += member.weight;
        }

        totalWeight = total;
    }
}
