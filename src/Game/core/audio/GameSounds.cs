/*
 * Synthesises the game's clips in code and shares one set of them with all callers. The first read
 * of All runs Build, which layers waveforms into each effect and calls BuildLoop for the music;
 * later reads return the same set. GameAudio asks for it only once it knows an audio device is
 * available, so its headless runs skip the synthesis.
 */
using SphereRun.Engine.Audio;

namespace Templates.Audio;

/// <summary>
/// Every sound of the game, synthesised once at start-up: short, bright effects for the run and
/// the screens, two jingles and a soft background loop. Nothing is read from disk.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// Lazy with its default mode lets one thread run Build while others wait for the result, which
    /// matters because worlds can run on several threads. An exception from Build would be kept and
    /// thrown again on later reads.
    /// </summary>
    private static readonly Lazy<GameSoundSet> Built = new(Build);

    public static GameSoundSet All => Built.Value;

    /// <summary>
    /// Counts semitones from A4: N(0) is A4 itself, N(12) the octave above, N(-12) the octave
    /// below.
    /// </summary>
    private static float N(int semitonesFromA4) => SoundSynth.Note(semitonesFromA4);

    /// <summary>
    /// Start times of layers that follow a run of notes are worked out by hand from that run: four
    /// notes of 0.12 s put the win chord at 0.48, three of 0.18 s put the losing slide at 0.54, and
    /// four of 0.06 s put the purchase tail at 0.24. Change a note's length or the number of notes
    /// and the later start must move with it.
    /// </summary>
    private static GameSoundSet Build() => new(
        Pickup: new SoundSynth()
            .Add(Waveform.Sine, 0f, 0.12f, 660f, 1320f, 0.45f)
            .Add(Waveform.Triangle, 0.06f, 0.14f, 1760f, 1980f, 0.25f)
            .Build("pickup"),
        Whoosh: new SoundSynth()
            .Add(Waveform.Noise, 0f, 0.5f, 400f, 3200f, 0.8f, attack: 0.15f, release: 0.3f)
            .Add(Waveform.Sine, 0f, 0.45f, 180f, 420f, 0.2f, attack: 0.1f)
            .Build("whoosh"),
        Fireball: new SoundSynth()
            .Add(Waveform.Noise, 0f, 0.45f, 1500f, 300f, 0.8f, attack: 0.01f)
            .Add(Waveform.Saw, 0f, 0.35f, 220f, 80f, 0.35f)
            .Build("fireball"),
        Ice: new SoundSynth()
            .Add(Waveform.Triangle, 0f, 0.35f, 1568f, 1568f, 0.35f, release: 0.3f)
            .Add(Waveform.Sine, 0.05f, 0.4f, 2093f, 2093f, 0.3f, release: 0.35f)
            .Add(Waveform.Noise, 0f, 0.12f, 6000f, 8000f, 0.25f)
            .Build("ice"),
        WallBreak: new SoundSynth()
            .Add(Waveform.Noise, 0f, 0.5f, 900f, 200f, 0.9f, attack: 0.002f)
            .Add(Waveform.Square, 0f, 0.25f, 110f, 45f, 0.5f, attack: 0.002f)
            .Add(Waveform.Noise, 0.08f, 0.3f, 2500f, 800f, 0.4f)
            .Build("wall break"),
        Spikes: new SoundSynth()
            .Add(Waveform.Saw, 0f, 0.35f, 520f, 110f, 0.5f)
            .Add(Waveform.Noise, 0f, 0.1f, 5000f, 5000f, 0.4f)
            .Build("spikes"),
        WallHit: new SoundSynth()
            .Add(Waveform.Square, 0f, 0.2f, 140f, 60f, 0.6f, attack: 0.002f)
            .Add(Waveform.Noise, 0f, 0.15f, 1200f, 400f, 0.5f)
            .Build("wall hit"),
        Finish: new SoundSynth()
            .Notes(Waveform.Triangle, 0f, 0.09f, 0.4f, N(3), N(7), N(10), N(15))
            .Build("finish"),
        Star: new SoundSynth()
            .Add(Waveform.Sine, 0f, 0.3f, N(15), N(15), 0.45f, release: 0.25f)
            .Add(Waveform.Sine, 0f, 0.3f, N(22), N(22), 0.2f, release: 0.25f)
            .Build("star"),
        Coin: new SoundSynth()
            .Add(Waveform.Square, 0f, 0.05f, N(26), N(26), 0.25f)
            .Add(Waveform.Square, 0.05f, 0.12f, N(31), N(31), 0.25f)
            .Build("coin"),
        Button: new SoundSynth()
            .Add(Waveform.Sine, 0f, 0.05f, 1100f, 700f, 0.4f, attack: 0.001f)
            .Build("button"),
        WinJingle: new SoundSynth()
            .Notes(Waveform.Triangle, 0f, 0.12f, 0.45f, N(3), N(7), N(10), N(15))
            .Add(Waveform.Triangle, 0.48f, 0.6f, N(15), N(15), 0.3f)
            .Add(Waveform.Sine, 0.48f, 0.6f, N(19), N(19), 0.25f)
            .Add(Waveform.Sine, 0.48f, 0.6f, N(22), N(22), 0.2f)
            .Build("win"),
        LoseJingle: new SoundSynth()
            .Notes(Waveform.Triangle, 0f, 0.18f, 0.45f, N(-2), N(-4), N(-7))
            .Add(Waveform.Saw, 0.54f, 0.6f, N(-10), N(-11), 0.25f)
            .Build("lose"),
        // A quick rising sparkle over a warm chord: something is yours.
        Purchase: new SoundSynth()
            .Notes(Waveform.Triangle, 0f, 0.06f, 0.35f, N(10), N(15), N(19), N(22))
            .Add(Waveform.Sine, 0.24f, 0.5f, N(27), N(27), 0.22f, release: 0.4f)
            .Add(Waveform.Noise, 0.22f, 0.18f, 7000f, 9000f, 0.08f)
            .Build("purchase"),
        Music: BuildLoop());

    // Eight bars of a gentle arpeggio over a bass note, as one clip that loops seamlessly.
    private static SoundClip BuildLoop()
    {
        // Half a beat at 112 beats a minute, about 0.268 s; eight of these steps make a bar of
        // about 2.14 s.
        const float beat = 60f / 112f / 2f;
        int[][] chords = [[-9, -5, -2, 3], [-14, -10, -5, -2], [-11, -7, -4, 1], [-16, -12, -9, -4]];
        var synth = new SoundSynth();
        var time = 0f;
        for (var bar = 0; bar < 8; bar++)
        {
            // Four chords over eight bars play the progression twice, so the clip ends on the last
            // chord and restarts on the first.
            var chord = chords[bar % chords.Length];
            synth.Add(Waveform.Sine, time, beat * 8f, N(chord[0] - 12), N(chord[0] - 12), 0.22f, attack: 0.02f, release: beat * 2f);
            for (var step = 0; step < 8; step++)
            {
                // Steps 0 to 3 climb the chord and steps 4 to 7 repeat it an octave up: in bar 0,
                // step 1 gives -5 and step 5 gives 7.
                var note = chord[(step % 4) + 0] + (step >= 4 ? 12 : 0);
                synth.Add(Waveform.Triangle, time + (step * beat), beat * 0.9f, N(note), N(note), 0.12f, attack: 0.005f, release: beat * 0.7f);
            }

            time += beat * 8f;
        }

        return synth.Build("music");
    }
}
