namespace SphereRun.Game.Content;

/// <summary>
/// What kind each generated level is, from its number alone, so the group bar can show boss and
/// bonus levels ahead before they are made: a boss every fifth level, a stair bonus now and then.
/// </summary>
public static class LevelKinds
{
    public const int BossEvery = 5;

    /// <summary>The highest level number made: far past any player, and clear of overflow in every count.</summary>
    public const int MaxLevelNumber = 999_999;

    // The bonus falls on the level two after a boss, once in every ten.
    private const int BonusEvery = 10;
    private const int BonusAt = 7;

    public static bool IsBoss(int levelNumber) => levelNumber % BossEvery == 0;

    public static bool IsBonus(int levelNumber) => !IsBoss(levelNumber) && levelNumber % BonusEvery == BonusAt;

    /// <summary>The scene name of generated level <paramref name="levelNumber"/>: "Level17 Bonus", "Level20 Boss", "Level21".</summary>
    public static string SceneName(int levelNumber) =>
        $"Level{levelNumber}" + (IsBoss(levelNumber) ? " Boss" : IsBonus(levelNumber) ? " Bonus" : string.Empty);

    /// <summary>The scenery of level <paramref name="levelNumber"/>: never that of the level before or after.</summary>
    public static SceneryTheme Scenery(int levelNumber)
    {
        var themes = Enum.GetValues<SceneryTheme>();
        // Neighbours step 5 or 6 apart round the eight themes, so they never meet.
        return themes[((levelNumber * 5) + (levelNumber / 8)) % themes.Length];
    }
}
