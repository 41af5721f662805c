namespace Templates.LevelManagement;

/// <summary>
/// One entry of the level list: the level's scene, and whether it is played again once the whole
/// list has been played. "Boss" or "Bonus" in the scene name marks boss and bonus levels.
/// </summary>
public sealed record PlayableLevel(string sceneName, bool isRepeatable = true);
