using System.Numerics;

namespace SphereRun.Engine.Animation;

/// <summary>
/// A sine swing around <see cref="Centre"/>: arms and legs of a run cycle (opposite phases), or,
/// rectified, a bob that peaks twice a stride.
/// </summary>
public sealed class SwingCurve : ChannelCurve
{
    public SwingCurve(Vector3 amplitude, float cycles = 1f, float phase = 0f, bool isRectified = false)
    {
        Amplitude = amplitude;
        Cycles = cycles;
        Phase = phase;
        IsRectified = isRectified;
    }

    public Vector3 Amplitude { get; }

    /// <summary>Whole swings per play of the clip; whole numbers keep a looping clip seamless.</summary>
    public float Cycles { get; }

    /// <summary>Where in its swing the curve starts, in cycles: 0.5 is the opposite limb.</summary>
    public float Phase { get; }

    /// <summary>Swings only to the positive side (the absolute value of the sine).</summary>
    public bool IsRectified { get; }

    public Vector3 Centre { get; init; }

    public override Vector3 Evaluate(float progress)
    {
        var wave = MathF.Sin(2f * MathF.PI * ((progress * Cycles) + Phase));
        return Centre + (Amplitude * (IsRectified ? MathF.Abs(wave) : wave));
    }
}
