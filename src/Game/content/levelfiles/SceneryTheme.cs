namespace SphereRun.Game.Content;

/// <summary>The look of a level's surroundings: ground, sky, track and decorations.</summary>
public enum SceneryTheme
{
    Meadow,
    Desert,
    Snow,
}
