/*
 * Checks the WAV bytes a clip produces and the length, loudness and repeatability of synthesised
 * samples. Low sample rates keep the expected counts easy to work out.
 */
using SphereRun.Engine.Audio;

namespace SphereRun.Engine.Tests.Audio;

public class SoundSynthTests
{
    [Fact]
    public void A_clip_becomes_a_mono_16_bit_wav_of_its_samples()
    {
        var clip = new SoundClip("beep", [0, 1000, -1000, short.MaxValue], 8000);

        var wav = clip.ToWav();

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        // Offsets follow the standard 44-byte WAV header: channels at 22, sample rate at 24, bits
        // per sample at 34, data size at 40.
        Assert.Equal(1, BitConverter.ToInt16(wav, 22));
        Assert.Equal(8000, BitConverter.ToInt32(wav, 24));
        Assert.Equal(16, BitConverter.ToInt16(wav, 34));
        Assert.Equal(8, BitConverter.ToInt32(wav, 40));
        Assert.Equal(44 + 8, wav.Length);
        // Samples take two bytes each from 44, so the third starts at 48.
        Assert.Equal(-1000, BitConverter.ToInt16(wav, 48));
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Noise)]
    public void Layers_last_as_placed_stay_inside_full_scale_and_repeat_exactly(Waveform waveform)
    {
        SoundClip Make() => new SoundSynth(1000)
            .Add(waveform, 0f, 0.5f, 200f, 400f, volume: 0.9f)
            .Add(waveform, 0.25f, 0.5f, 300f, 300f, volume: 0.9f)
            .Build("layers");

        var clip = Make();

        // The second layer starts at 0.25 s and lasts 0.5 s, so the clip ends at 0.75 s: 750
        // samples at 1000 a second.
        Assert.Equal(750, clip.Samples.Length);
        // Two layers at 0.9 could add up to 1.8, so the mix must be held below 0.96 of full scale.
        // The cast to int matters because Math.Abs throws on short.MinValue.
        Assert.InRange(clip.Samples.Max(s => Math.Abs((int)s)), 3000, (int)(0.96f * short.MaxValue));
        Assert.Equal(clip.Samples, Make().Samples);
    }

    [Fact]
    public void Notes_follow_one_another_and_fade_out()
    {
        var clip = new SoundSynth(1000).Notes(Waveform.Sine, 0f, 0.1f, 0.5f, 440f, 880f).Build("two notes");

        Assert.Equal(230, clip.Samples.Length);
        Assert.True(Math.Abs((int)clip.Samples[^1]) < 200);
        // Twelve semitones are one octave, which doubles 440 to 880.
        Assert.Equal(440f * 2, SoundSynth.Note(12), 3);
    }
}
