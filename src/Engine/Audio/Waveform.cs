namespace SphereRun.Engine.Audio;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,

    /// <summary>White noise, the same every time (seeded), for bursts, whooshes and cracks.</summary>
    Noise,
}
