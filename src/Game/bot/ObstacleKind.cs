namespace SphereRun.Game.Bot;

/// <summary>What the bot makes of a thing on the track ahead.</summary>
public enum ObstacleKind
{
    Wall,
    Spikes,
    Gap,
}
