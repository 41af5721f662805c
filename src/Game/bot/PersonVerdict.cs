using Gameplay;

namespace SphereRun.Game.Bot;

/// <summary>
/// How the person's model fared on one level over its seeds: the wins, what lost the other runs,
/// and the level's tightest press window (the span of press times that clear its hardest obstacle).
/// </summary>
public sealed record PersonVerdict(int Index, string SceneName, bool IsTeaching, int Runs, int Wins, IReadOnlyDictionary<LossCause, int> Losses, PressSpan? Tightest)
{
    public const double MinWinRate = 0.9;
    public const double MinWindowMs = 400;
    public const double MinTeachingWindowMs = 600;

    public double WinRate => Runs == 0 ? 0 : Wins / (double)Runs;

    /// <summary>The narrowest window this level may have.</summary>
    public double RequiredWindowMs => IsTeaching ? MinTeachingWindowMs : MinWindowMs;

    /// <summary>A person wins it often enough, and its hardest press leaves room enough.</summary>
    public bool IsFair => WinRate >= MinWinRate && (Tightest is null || Tightest.Value.WindowMs >= RequiredWindowMs);
}

/// <summary>The press times that clear one obstacle, all else fixed: <see cref="WindowMs"/> wide.</summary>
public readonly record struct PressSpan(ObstacleKind Obstacle, float NearZ, SphereType Kind, double WindowMs)
{
    public override string ToString() => $"{WindowMs:F0} ms ({Kind} for the {Name} at {NearZ:F0})";

    private string Name => Obstacle switch
    {
        ObstacleKind.Wall => "wall",
        ObstacleKind.Spikes => "spikes",
        ObstacleKind.Gap => "gap",
        _ => "swinging bar",
    };
}
