namespace Gameplay;

/// <summary>What ended a lost run, as the game saw it happen: told to the player on the lose screen.</summary>
public enum LossCause
{
    /// <summary>Lost with no cause seen (the level's own rules, or a cause not told apart).</summary>
    Unknown,

    /// <summary>The runner met a wall it had not broken.</summary>
    Wall,

    /// <summary>The runner met spikes on the ground without jumping.</summary>
    Spikes,

    /// <summary>A jump came down on the spikes: it took off too soon.</summary>
    SpikesJumpTooEarly,

    /// <summary>The runner reached the spikes before its jump had lifted it: pressed too late.</summary>
    SpikesJumpTooLate,

    /// <summary>The runner fell into a gap while it carried ice.</summary>
    Gap,

    /// <summary>The runner fell into a gap with no ice to bridge it.</summary>
    GapWithoutIce,

    /// <summary>The swinging bar caught the runner.</summary>
    SwingingBar,
}

/// <summary>The words the lose screen shows for each cause: what happened, and what would have helped.</summary>
public static class LossCauseText
{
    public static string For(LossCause cause) => cause switch
    {
        LossCause.Wall => "You ran into a wall. Tap Fire to break walls",
        LossCause.Spikes => "No jump over the spikes. Jump when you reach the line",
        LossCause.SpikesJumpTooEarly => "You jumped too early. Jump when you reach the line",
        LossCause.SpikesJumpTooLate => "You jumped too late. Jump when you reach the line",
        LossCause.Gap => "You fell into the gap. Tap Ice when you reach the line",
        LossCause.GapWithoutIce => "You had no Ice to bridge the gap. Pick up Ice spheres",
        LossCause.SwingingBar => "The swinging bar tripped you. Jump when you reach the line",
        _ => "Try again!",
    };
}
