using SphereRun.Game.Content;

namespace SphereRun.Game.Bot;

/// <summary>
/// Which level a headless run plays: list index <see cref="Index"/> of the game installed from
/// <see cref="ContentDirectory"/>, or, given a <see cref="Generated"/> level, that one in the place
/// of its number after the list's levels.
/// </summary>
public sealed record LevelStart(string ContentDirectory, int Index, GeneratedLevel? Generated = null)
{
    public static LevelStart Of(string contentDirectory, GeneratedLevel level) => new(contentDirectory, level.LevelNumber - 1, level);
}
