namespace SphereRun.Tools.KillTest;

/// <summary>
/// What the player has earned, as saved: the level reached, the coins, the items unlocked (in the
/// shop or to use) and, of those, the ones bought or given to use.
/// </summary>
internal sealed record ProgressSnapshot(int DisplayLevelNumber, int LevelIndex, int Coins, IReadOnlySet<string> Unlocked, IReadOnlySet<string> Usable)
{
    public override string ToString() => $"level {DisplayLevelNumber} (index {LevelIndex}), {Coins} coins, {Unlocked.Count} unlocks";

    /// <summary>Why going from <paramref name="earlier"/> to this is not something play allows; empty when it is.</summary>
    public IEnumerable<string> BackwardsFrom(ProgressSnapshot earlier, Func<int, bool> isUncountedLevel)
    {
        if (DisplayLevelNumber < earlier.DisplayLevelNumber)
        {
            yield return $"the level number went back from {earlier.DisplayLevelNumber} to {DisplayLevelNumber}.";
        }

        // Only a level that does not count (a bonus level, unless the list counts them) moves on without a new number.
        if (DisplayLevelNumber == earlier.DisplayLevelNumber && LevelIndex != earlier.LevelIndex && !isUncountedLevel(earlier.LevelIndex))
        {
            yield return $"the level index moved from {earlier.LevelIndex} to {LevelIndex} while the level number stayed {DisplayLevelNumber}.";
        }

        var lost = earlier.Unlocked.Except(Unlocked).ToArray();
        if (lost.Length > 0)
        {
            yield return $"unlocked items were lost: {string.Join(", ", lost)}.";
        }

        // Coins are only spent on something: a drop needs a new item to use beside it. An item a gift
        // put in the shop is already unlocked there, so buying it adds only its use.
        if (Coins < earlier.Coins && Usable.SetEquals(earlier.Usable))
        {
            yield return $"the coins fell from {earlier.Coins} to {Coins} with nothing bought.";
        }
    }
}
