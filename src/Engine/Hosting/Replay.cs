namespace SphereRun.Engine.Hosting;

/// <summary>A recorded run: where it started and each of its frames, to be played back exactly.</summary>
public sealed class Replay
{
    public Replay(ReplayStart start, IReadOnlyList<ReplayFrame> frames)
    {
        Start = start;
        Frames = frames;
    }

    public ReplayStart Start { get; }

    public IReadOnlyList<ReplayFrame> Frames { get; }

    /// <summary>
    /// Why this replay cannot be played by a game of <paramref name="gameVersion"/> with
    /// <paramref name="content"/>, in words; null when it can.
    /// </summary>
    public string? FindMismatch(string gameVersion, IReadOnlyDictionary<string, string> content)
    {
        if (Start.GameVersion != gameVersion)
        {
            return $"it was recorded by version {Start.GameVersion} of the game, and this is version {gameVersion}.";
        }

        var changed = Start.Content.Keys.Where(file => content.TryGetValue(file, out var hash) && hash != Start.Content[file]).ToList();
        var missing = Start.Content.Keys.Where(file => !content.ContainsKey(file)).ToList();
        var added = content.Keys.Where(file => !Start.Content.ContainsKey(file)).ToList();
        if (changed.Count + missing.Count + added.Count == 0)
        {
            return null;
        }

        var differences = new List<string>();
        if (changed.Count > 0)
        {
            differences.Add($"changed: {string.Join(", ", changed.Order(StringComparer.Ordinal))}");
        }

        if (missing.Count > 0)
        {
            differences.Add($"not in this game: {string.Join(", ", missing.Order(StringComparer.Ordinal))}");
        }

        if (added.Count > 0)
        {
            differences.Add($"new in this game: {string.Join(", ", added.Order(StringComparer.Ordinal))}");
        }

        return $"it was recorded with other content files ({string.Join("; ", differences)}).";
    }
}
