namespace Templates.Ads;

/// <summary>The publisher's game services: told when a play of a level starts and how it ends.</summary>
public interface IGameServices
{
    /// <summary>The level with this displayed number is loaded and its play may start at any moment.</summary>
    void LevelLoaded(int level);

    /// <summary>A play of the level with this displayed number has started.</summary>
    void GameStarted(int level);

    /// <summary>The play started last has ended, won or lost.</summary>
    void GameFinished(bool levelComplete, float score);
}
