namespace Gameplay;

/// <summary>The element sphere kinds; the names are shown on the sphere buttons.</summary>
public enum SphereType
{
    Air = 0,
    Fire = 1,
    Ice = 2,
}
