using SphereRun.Game.Content;

namespace SphereRun.Game.Bot;

/// <summary>
/// Makes generated levels a person can win: each seed's level is measured and played by the
/// person's model, and offered only when no press window is under <see cref="MinWindowMs"/> and
/// the model wins enough of its runs (more of them in the first generated levels, which follow
/// the hand-made ones straight on). A level that fails is made again from the next seed.
/// </summary>
public static class FairLevels
{
    public const int Seeds = PersonVerifier.DefaultSeeds;
    public const double MinWindowMs = PersonVerdict.MinWindowMs;
    public const double WinRate = 0.8;
    public const double EarlyWinRate = 0.95;

    /// <summary>How many generated levels, from the first, are held to <see cref="EarlyWinRate"/>.</summary>
    public const int EarlyLevels = 20;

    /// <summary>Seeds tried for one level before the generator is called broken: far more than any level needs.</summary>
    public const int MaxTries = 60;

    /// <summary>One accepted level: its figures, how the person fared, and what it cost.</summary>
    public sealed record Made(GeneratedLevel Level, DifficultyFigures Figures, PersonVerdict Verdict, int Rejected, double Seconds);

    public static double RequiredWinRate(int levelNumber, int firstGenerated) =>
        levelNumber < firstGenerated + EarlyLevels ? EarlyWinRate : WinRate;

    /// <summary>The first level from seed <paramref name="seed"/> on that passes, played in the game of <paramref name="contentDirectory"/>.</summary>
    public static (GeneratedLevel Level, int Rejected) Make(string contentDirectory, int seed, int levelNumber, int firstGenerated, int workers = 0)
    {
        var made = MakeMeasured(contentDirectory, seed, levelNumber, firstGenerated, workers);
        return (made.Level, made.Rejected);
    }

    public static Made MakeMeasured(string contentDirectory, int seed, int levelNumber, int firstGenerated, int workers = 0)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var required = RequiredWinRate(levelNumber, firstGenerated);
        for (var tries = 0; tries < MaxTries; tries++)
        {
            if (LevelGenerator.Generate(seed + tries, levelNumber) is not { } level)
            {
                continue;
            }

            var start = LevelStart.Of(contentDirectory, level);
            var figures = DifficultyMeter.Measure(start);
            // A window too tight on paper is too tight in play: no need to play it.
            if (figures.TightestWindowMs < MinWindowMs)
            {
                continue;
            }

            var verdict = PersonVerifier.Verify([start], Seeds, workers: workers)[0];
            if (verdict.WinRate >= required && (verdict.Tightest is null || verdict.Tightest.Value.WindowMs >= MinWindowMs))
            {
                return new Made(level, figures, verdict, tries, clock.Elapsed.TotalSeconds);
            }
        }

        throw new InvalidOperationException($"No seed from {seed} to {seed + MaxTries - 1} gave generated level {levelNumber} a person can win.");
    }
}
