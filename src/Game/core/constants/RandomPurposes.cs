namespace Templates.Constants;

/// <summary>
/// The purposes the game draws random numbers for, each a generator of the world's own
/// (<c>World.Random.Stream</c>) seeded from the run's start, so a replay draws the same numbers.
/// </summary>
public static class RandomPurposes
{
    /// <summary>The next level when the list is played in a random order.</summary>
    public const string LevelOrder = "level order";

    /// <summary>Which pool of a group a spawn takes from.</summary>
    public const string PoolRolls = "pool rolls";

    /// <summary>The seed this player's generated levels are made from, drawn once and kept.</summary>
    public const string LevelGenerator = "level generator";

    /// <summary>How the pieces of a burst wall fly.</summary>
    public const string WallPieces = "wall pieces";
}
