namespace Templates.LevelManagement;

/// <summary>What a linear level list plays once its last level has been played.</summary>
public enum AfterLastLevel
{
    /// <summary>The list again, from its first repeatable level.</summary>
    Repeat = 0,

    /// <summary>New levels, made and checked by the game, one after another.</summary>
    Generate = 1,
}
