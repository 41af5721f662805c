namespace SphereRun.Engine.Audio;

/// <summary>
/// Builds sounds from oscillators and envelopes: tones that glide from one pitch to another,
/// noise bursts, and layers of them placed in time. Deterministic, so a clip is the same on
/// every launch.
/// </summary>
public sealed class SoundSynth
{
    private readonly int _sampleRate;
    private float[] _buffer = Array.Empty<float>();
    private uint _noiseState = 0x9E3779B9u;

    public SoundSynth(int sampleRate = SoundClip.DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _sampleRate = sampleRate;
    }

    /// <summary>
    /// Adds a voice from <paramref name="start"/> for <paramref name="seconds"/>, its pitch gliding
    /// from <paramref name="fromHz"/> to <paramref name="toHz"/>, shaped by a linear attack and an
    /// exponential-looking release. Noise ignores pitch but gets brighter with it.
    /// </summary>
    public SoundSynth Add(Waveform waveform, float start, float seconds, float fromHz, float toHz, float volume = 0.5f, float attack = 0.005f, float release = -1f)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(start);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        var first = (int)(start * _sampleRate);
        var count = Math.Max(1, (int)(seconds * _sampleRate));
        EnsureLength(first + count);
        var releaseSeconds = release < 0f ? seconds * 0.6f : Math.Min(release, seconds);
        var phase = 0.0;
        var smoothed = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / _sampleRate;
            var progress = (float)i / count;
            var hz = fromHz + ((toHz - fromHz) * progress);
            phase += hz / _sampleRate;
            var value = Oscillate(waveform, phase, hz, ref smoothed);
            _buffer[first + i] += value * volume * Envelope(t, seconds, attack, releaseSeconds);
        }

        return this;
    }

    /// <summary>A run of notes one after another, each <paramref name="noteSeconds"/> long.</summary>
    public SoundSynth Notes(Waveform waveform, float start, float noteSeconds, float volume, params float[] hertz)
    {
        for (var i = 0; i < hertz.Length; i++)
        {
            Add(waveform, start + (i * noteSeconds), noteSeconds * 1.3f, hertz[i], hertz[i], volume, 0.004f, noteSeconds);
        }

        return this;
    }

    public SoundClip Build(string name)
    {
        var peak = 0f;
        foreach (var value in _buffer)
        {
            peak = Math.Max(peak, Math.Abs(value));
        }

        // Only loud mixes are scaled down, so quiet sounds stay quiet.
        var gain = peak > 0.95f ? 0.95f / peak : 1f;
        var samples = new short[_buffer.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (short)Math.Clamp(_buffer[i] * gain * short.MaxValue, short.MinValue, short.MaxValue);
        }

        _buffer = Array.Empty<float>();
        return new SoundClip(name, samples, _sampleRate);
    }

    /// <summary>The note <paramref name="semitones"/> above A4 (440 Hz).</summary>
    public static float Note(int semitones) => 440f * MathF.Pow(2f, semitones / 12f);

    private float Oscillate(Waveform waveform, double phase, float hz, ref float smoothed)
    {
        var cycle = (float)(phase - Math.Floor(phase));
        switch (waveform)
        {
            case Waveform.Sine:
                return MathF.Sin(cycle * MathF.Tau);
            case Waveform.Square:
                return cycle < 0.5f ? 0.7f : -0.7f;
            case Waveform.Triangle:
                return (4f * MathF.Abs(cycle - 0.5f)) - 1f;
            case Waveform.Saw:
                return ((2f * cycle) - 1f) * 0.7f;
            default:
                // A one-pole low-pass whose opening follows the pitch: higher pitch, brighter hiss.
                var white = NextNoise();
                var opening = Math.Clamp(hz / _sampleRate * 4f, 0.01f, 1f);
                smoothed += (white - smoothed) * opening;
                return smoothed;
        }
    }

    private float NextNoise()
    {
        _noiseState ^= _noiseState << 13;
        _noiseState ^= _noiseState >> 17;
        _noiseState ^= _noiseState << 5;
        return (_noiseState / (float)uint.MaxValue * 2f) - 1f;
    }

    private static float Envelope(float t, float seconds, float attack, float release)
    {
        if (attack > 0f && t < attack)
        {
            return t / attack;
        }

        var untilEnd = seconds - t;
        if (release > 0f && untilEnd < release)
        {
            var x = untilEnd / release;
            return x * x;
        }

        return 1f;
    }

    private void EnsureLength(int length)
    {
        if (_buffer.Length < length)
        {
            Array.Resize(ref _buffer, length);
        }
    }
}
