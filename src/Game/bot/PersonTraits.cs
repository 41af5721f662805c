namespace SphereRun.Game.Bot;

/// <summary>
/// How quick and how exact the modelled person is: each decision comes a reaction time, drawn
/// between <see cref="ReactionMinSeconds"/> and <see cref="ReactionMaxSeconds"/>, after what it
/// answers became visible, and each press lands off its aim by a normal error of
/// <see cref="TimingSigmaSeconds"/>, cut at <see cref="TimingClipSeconds"/> either side.
/// </summary>
public sealed record PersonTraits(
    float ReactionMinSeconds = 0.25f,
    float ReactionMaxSeconds = 0.45f,
    float TimingSigmaSeconds = 0.08f,
    float TimingClipSeconds = 0.2f)
{
    public static PersonTraits Default { get; } = new();

    /// <summary>A reaction time for one decision.</summary>
    public float DrawReaction(Random random) =>
        ReactionMinSeconds + ((ReactionMaxSeconds - ReactionMinSeconds) * (float)random.NextDouble());

    /// <summary>How far off its aim one press lands, in seconds: early below 0.</summary>
    public float DrawTimingError(Random random)
    {
        // Box-Muller: two uniform draws make one normal one.
        var u = 1.0 - random.NextDouble();
        var v = random.NextDouble();
        var normal = Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v);
        return Math.Clamp((float)normal * TimingSigmaSeconds, -TimingClipSeconds, TimingClipSeconds);
    }
}
