namespace SphereRun.Engine.Audio;

/// <summary>
/// A short mono sound held as 16-bit samples. Clips are made in code (see <see cref="SoundSynth"/>),
/// so the game ships no sound files; a backend turns each clip into its own playable sound once.
/// </summary>
public sealed class SoundClip
{
    public const int DefaultSampleRate = 22050;

    public SoundClip(string name, short[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public short[] Samples { get; }

    public int SampleRate { get; }

    public float DurationSeconds => (float)Samples.Length / SampleRate;

    /// <summary>The clip as the bytes of a 16-bit mono PCM WAV file.</summary>
    public byte[] ToWav()
    {
        const int headerSize = 44;
        var dataSize = Samples.Length * sizeof(short);
        var bytes = new byte[headerSize + dataSize];
        using var stream = new MemoryStream(bytes);
        using var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        writer.Write(headerSize - 8 + dataSize);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(SampleRate);
        writer.Write(SampleRate * sizeof(short));
        writer.Write((short)sizeof(short));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataSize);
        foreach (var sample in Samples)
        {
            writer.Write(sample);
        }

        return bytes;
    }
}
