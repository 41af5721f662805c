namespace Templates.LevelManagement;

/// <summary>The authored list of levels in play order; the first level is index 0.</summary>
public sealed class LevelsQueue
{
    public static readonly LevelsQueue Empty = new(Array.Empty<PlayableLevel>());

    public LevelsQueue(IReadOnlyList<PlayableLevel> levels) => this.levels = levels;

    public IReadOnlyList<PlayableLevel> levels { get; }
}
