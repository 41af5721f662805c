namespace SphereRun.Game.Gameplay;

/// <summary>The kinds of element sphere; the name text is what the sphere buttons show.</summary>
public enum SphereType
{
    Air = 0,
    Fire = 1,
    Ice = 2,
}
