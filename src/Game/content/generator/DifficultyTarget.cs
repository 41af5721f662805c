namespace SphereRun.Game.Content;

/// <summary>
/// What the generator aims at for one level number: how densely obstacles stand, how close the
/// closest two come, how long a gap may be, how many spheres are there to mislead, how long the
/// run is. It starts about where the last hand-made levels stand and rises with the level number,
/// quickly at first, then ever more slowly towards a ceiling a person still wins. All in whole
/// numbers, so every machine aims at the same target.
/// </summary>
public sealed record DifficultyTarget(int LevelNumber, int ObstaclesPer100Hundredths, int ShortestSpacing, int LongestGap, int Decoys, int RunLength, int SwingTenthsMin)
{
    /// <summary>The first level number the ramp counts from: the hand-made levels end at 15.</summary>
    public const int RampStart = 15;

    // After this many levels past the start the climb is half made.
    private const int HalfwayLevels = 60;

    public double ObstaclesPer100 => ObstaclesPer100Hundredths / 100.0;

    /// <summary>From 0 at the start of the ramp towards 1000 far along it.</summary>
    public static int ProgressPerMille(int levelNumber)
    {
        var past = (long)Math.Max(0, levelNumber - RampStart);
        return (int)(past * 1000 / (past + HalfwayLevels));
    }

    public static DifficultyTarget For(int levelNumber)
    {
        var p = ProgressPerMille(levelNumber);
        return new DifficultyTarget(
            levelNumber,
            ObstaclesPer100Hundredths: 320 + Scale(240, p),
            ShortestSpacing: 18 - Scale(6, p),
            LongestGap: 6 + Scale(3, p),
            Decoys: 1 + Scale(4, p),
            RunLength: 200 + Scale(100, p),
            SwingTenthsMin: 22 - Scale(6, p));
    }

    // `amount` times `perMille` thousandths, rounded to the nearest whole number.
    private static int Scale(int amount, int perMille) => ((amount * perMille) + 500) / 1000;
}
