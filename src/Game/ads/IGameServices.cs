namespace Templates.Ads;

/// <summary>The publisher's game services: told when a play of a level starts and how it ends.</summary>
public interface IGameServices
{
    /// <summary>A play of the level with this displayed number has started.</summary>
    void GameStarted(int level);

    /// <summary>The play started last has ended, won or lost.</summary>
    void GameFinished(bool levelComplete, float score);
}
