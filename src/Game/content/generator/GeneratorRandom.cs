namespace SphereRun.Game.Content;

/// <summary>
/// The generator's own random numbers: a fixed mix of 64-bit integers, so a level made from the
/// same inputs has the same bytes on every machine and runtime. Integers only, no floating point.
/// </summary>
internal sealed class GeneratorRandom
{
    private ulong _state;

    public GeneratorRandom(int version, int seed, int levelNumber)
    {
        _state = Mix(((ulong)(uint)version << 48) ^ ((ulong)(uint)seed << 16) ^ (ulong)(uint)levelNumber ^ 0x5EED_0F_1E7E1ul);
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public int Between(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        var span = (ulong)(max - min + 1);
        return min + (int)(Next() % span);
    }

    /// <summary>True about <paramref name="percent"/> times in a hundred.</summary>
    public bool Chance(int percent) => Between(0, 99) < percent;

    /// <summary>An index into <paramref name="weights"/>, each chosen in proportion to its weight.</summary>
    public int Weighted(ReadOnlySpan<int> weights)
    {
        var total = 0;
        foreach (var weight in weights)
        {
            total += weight;
        }

        var roll = Between(0, total - 1);
        for (var i = 0; i < weights.Length; i++)
        {
            roll -= weights[i];
            if (roll < 0)
            {
                return i;
            }
        }

        return weights.Length - 1;
    }

    private ulong Next()
    {
        _state += 0x9E3779B97F4A7C15ul;
        return Mix(_state);
    }

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9ul;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBul;
        return z ^ (z >> 31);
    }
}
