using System.Globalization;

namespace SphereRun.Game.Bot;

/// <summary>
/// How hard a level is, measured on the level itself: obstacles per 100 units of run, the
/// shortest stretch of track between two obstacles, the tightest press window in milliseconds at
/// the runner's speed, and the choices it asks for (at each obstacle, every other kind of sphere
/// on the runner's back is a button that would be wrong).
/// </summary>
public readonly record struct DifficultyFigures(int Obstacles, double ObstaclesPer100, double ShortestSpacing, double TightestWindowMs, int Choices)
{
    public const string Header = "obst  /100u  spacing  window ms  choices";

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"{Obstacles,4}  {ObstaclesPer100,5:F2}  {(double.IsPositiveInfinity(ShortestSpacing) ? "-" : ShortestSpacing.ToString("F1", CultureInfo.InvariantCulture)),7}  {(double.IsPositiveInfinity(TightestWindowMs) ? "-" : TightestWindowMs.ToString("F0", CultureInfo.InvariantCulture)),9}  {Choices,7}");
}
