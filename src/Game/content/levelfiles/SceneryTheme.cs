namespace SphereRun.Game.Content;

/// <summary>The look of a level's surroundings: ground, sky, track and what stands beside it.</summary>
public enum SceneryTheme
{
    Meadow,
    Desert,
    Snow,
    Autumn,
    Dusk,
    Lagoon,
    Candy,
    Volcano,
}
