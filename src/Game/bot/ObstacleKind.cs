namespace SphereRun.Game.Bot;

/// <summary>What the bot makes of a thing on the track ahead.</summary>
public enum ObstacleKind
{
    Wall,
    Spikes,
    Gap,

    /// <summary>A bar swinging low across the track: jumped, like spikes, whatever its swing.</summary>
    SwingingBar,
}
