namespace Templates.Constants;

/// <summary>Tags the game compares objects against.</summary>
public static class Tags
{
    /// <summary>The player's collider.</summary>
    public const string Player = "Player";

    /// <summary>Finish trigger zones.</summary>
    public const string FinishTrigger = "Finish";
}
