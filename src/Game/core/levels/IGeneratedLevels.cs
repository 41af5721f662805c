namespace Templates.LevelManagement;

/// <summary>
/// The levels made after the last one of the list: level number n (from 1, counting the list's
/// levels first) is played from list index n - 1. Its kind is known from its number alone, so
/// the group bar can mark it ahead; its scene is ready to load the moment it is asked for.
/// </summary>
public interface IGeneratedLevels
{
    /// <summary>The highest level number that is made; a saved place past it is damaged.</summary>
    int MaxLevelNumber { get; }

    bool IsBoss(int levelNumber);

    bool IsBonus(int levelNumber);

    /// <summary>The scene of level <paramref name="levelNumber"/>, registered and ready to load, without a wait.</summary>
    string SceneFor(int levelNumber);
}
