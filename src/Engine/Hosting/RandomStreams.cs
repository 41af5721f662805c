namespace SphereRun.Engine.Hosting;

/// <summary>
/// The world's random generators, one per purpose ("level order", "pools", …), all seeded from
/// the one seed the run starts with. A replay that starts from the same seed draws the same
/// numbers, and draws for one purpose never shift those of another.
/// </summary>
public sealed class RandomStreams
{
    private readonly Dictionary<string, Random> _streams = new(StringComparer.Ordinal);

    public RandomStreams(int seed) => Seed = seed;

    public int Seed { get; }

    /// <summary>The generator for <paramref name="purpose"/>, made on first use and kept for the world's life.</summary>
    public Random Stream(string purpose)
    {
        if (!_streams.TryGetValue(purpose, out var stream))
        {
            stream = new Random(Seed ^ StableHash(purpose));
            _streams.Add(purpose, stream);
        }

        return stream;
    }

    // string.GetHashCode differs between processes; this one does not (FNV-1a).
    private static int StableHash(string text)
    {
        var hash = 2166136261u;
        foreach (var character in text)
        {
            hash = (hash ^ character) * 16777619u;
        }

        return unchecked((int)hash);
    }
}
