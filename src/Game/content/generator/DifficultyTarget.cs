namespace SphereRun.Game.Content;

/// <summary>
/// What the generator aims at for one level number: how densely obstacles stand, how close the
/// closest two come, how long a gap may be, how many spheres are there to mislead, how long the
/// run is. It starts about where the last hand-made levels stand and rises with the level number,
/// quickly at first, then ever more slowly towards a ceiling a person still wins.
/// </summary>
public sealed record DifficultyTarget(int LevelNumber, double ObstaclesPer100, int ShortestSpacing, int LongestGap, int Decoys, int RunLength, double SwingSecondsMin)
{
    /// <summary>The first level number the ramp counts from: the hand-made levels end at 15.</summary>
    public const int RampStart = 15;

    // Levels over which most of the climb is made.
    private const double RampLevels = 80;

    /// <summary>From 0 at the start of the ramp towards 1 far along it.</summary>
    public static double Progress(int levelNumber) =>
        levelNumber <= RampStart ? 0 : 1 - Math.Exp(-(levelNumber - RampStart) / RampLevels);

    public static DifficultyTarget For(int levelNumber)
    {
        var p = Progress(levelNumber);
        return new DifficultyTarget(
            levelNumber,
            ObstaclesPer100: Math.Round(3.2 + (2.4 * p), 2),
            ShortestSpacing: (int)Math.Round(18 - (6 * p)),
            LongestGap: (int)Math.Round(6 + (2.5 * p)),
            Decoys: (int)Math.Round(1 + (4 * p)),
            RunLength: (int)Math.Round(200 + (100 * p)),
            SwingSecondsMin: Math.Round(2.2 - (0.6 * p), 1));
    }
}
