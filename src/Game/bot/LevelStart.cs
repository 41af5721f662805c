using SphereRun.Engine.Hosting;
using SphereRun.Game.Content;

namespace SphereRun.Game.Bot;

/// <summary>
/// Which level a headless run plays: list index <see cref="Index"/> of the game installed from
/// <see cref="ContentDirectory"/>, or, given a <see cref="Generated"/> level, that one in the place
/// of its number after the list's levels; and on how large a screen, which is what a person's
/// model sees through.
/// </summary>
public sealed record LevelStart(string ContentDirectory, int Index, GeneratedLevel? Generated = null)
{
    private static readonly HostOptions Defaults = new();

    public int ScreenWidth { get; init; } = Defaults.ScreenWidth;

    public int ScreenHeight { get; init; } = Defaults.ScreenHeight;

    public static LevelStart Of(string contentDirectory, GeneratedLevel level) => new(contentDirectory, level.LevelNumber - 1, level);
}
