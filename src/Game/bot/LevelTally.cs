using Gameplay;

namespace SphereRun.Game.Bot;

/// <summary>What the bot saw of one level's run: spheres that came onto the runner's back, and those its presses spent.</summary>
public sealed class LevelTally
{
    private readonly int[] _picked = new int[3];
    private readonly int[] _spent = new int[3];

    public int Picked(SphereType kind) => _picked[(int)kind];

    public int Spent(SphereType kind) => _spent[(int)kind];

    public int PickedTotal => _picked[0] + _picked[1] + _picked[2];

    public int SpentTotal => _spent[0] + _spent[1] + _spent[2];

    /// <summary>Presses the bot made in this level, whether or not they found a sphere.</summary>
    public int Presses { get; private set; }

    public void Clear()
    {
        Array.Clear(_picked);
        Array.Clear(_spent);
        Presses = 0;
    }

    internal void CountPicked(SphereType kind, int count) => _picked[(int)kind] += count;

    internal void CountSpent(SphereType kind) => _spent[(int)kind]++;

    internal void CountPress() => Presses++;
}
