/*
 * Wraps raylib's sound calls behind an audio interface, with instances made only through a factory
 * that settles whether a device is usable. Clips become raylib sounds on first load or play and
 * stay cached until disposal, so one-shot playback, pitch changes, pausing and the loop all act on
 * the same sound for a given clip. At most one clip loops at a time, and it repeats only while the
 * update method keeps being called.
 */
using Raylib_cs;
using SphereRun.Engine.Audio;
using SphereRun.Engine.Logging;

namespace SphereRun.Engine.Desktop;

/// <summary>
/// Plays clips on the machine's audio device. Without a device (a server, a CI runner) it says so
/// once in the log and every call does nothing, so the game runs silently instead of failing.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    public const string NoDeviceMessage = "No audio device was found: the game runs without sound.";

    /// <summary>
    /// Filled only by SoundOf, which runs only when a device is available, so without one it stays
    /// empty and lookups in it find nothing.
    /// </summary>
    private readonly Dictionary<SoundClip, Sound> _sounds = new();
    private SoundClip? _loop;
    /// <summary>
    /// Keeps Update from restarting a paused loop, since raylib reports a paused sound as not
    /// playing.
    /// </summary>
    private bool _isLoopPaused;
    private bool _isDisposed;

    private RaylibAudioBackend(bool isAvailable) => IsAvailable = isAvailable;

    public bool IsAvailable { get; private set; }

    /// <summary>Opens the audio device, or returns a silent backend and logs why.</summary>
    public static RaylibAudioBackend Open(Logger log)
    {
        // A negative probe returns before raylib is asked to open a device at all.
        if (!AudioDeviceProbe.MayHaveDevice())
        {
            log.Info(NoDeviceMessage);
            return new RaylibAudioBackend(isAvailable: false);
        }

        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            return new RaylibAudioBackend(isAvailable: true);
        }

        log.Info(NoDeviceMessage);
        return new RaylibAudioBackend(isAvailable: false);
    }

    /// <summary>
    /// Decodes the clip ahead of time, so its first Play does not pay for the conversion.
    /// </summary>
    public void Load(SoundClip clip)
    {
        if (IsAvailable)
        {
            SoundOf(clip);
        }
    }

    public void Play(SoundClip clip, float volume, float pitch)
    {
        if (!IsAvailable)
        {
            return;
        }

        var sound = SoundOf(clip);
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
    }

    public bool IsPlaying(SoundClip clip) => IsAvailable && _sounds.TryGetValue(clip, out var sound) && Raylib.IsSoundPlaying(sound);

    public void SetPitch(SoundClip clip, float pitch)
    {
        if (IsAvailable && _sounds.TryGetValue(clip, out var sound))
        {
            Raylib.SetSoundPitch(sound, pitch);
        }
    }

    public void Pause(SoundClip clip)
    {
        if (IsAvailable && _sounds.TryGetValue(clip, out var sound))
        {
            Raylib.PauseSound(sound);
        }
    }

    public void Resume(SoundClip clip)
    {
        if (IsAvailable && _sounds.TryGetValue(clip, out var sound))
        {
            Raylib.ResumeSound(sound);
        }
    }

    public void PlayLoop(SoundClip clip, float volume)
    {
        if (!IsAvailable)
        {
            return;
        }

        // The previous loop must stop while _loop still names it; once replaced, StopLoop could no
        // longer find its sound.
        StopLoop();
        _loop = clip;
        _isLoopPaused = false;
        var sound = SoundOf(clip);
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
    }

    public void StopLoop()
    {
        if (_loop is { } loop && _sounds.TryGetValue(loop, out var sound))
        {
            Raylib.StopSound(sound);
        }

        _loop = null;
    }

    public void SetLoopPaused(bool isPaused)
    {
        if (_loop is not { } loop || !_sounds.TryGetValue(loop, out var sound))
        {
            return;
        }

        _isLoopPaused = isPaused;
        if (isPaused)
        {
            Raylib.PauseSound(sound);
        }
        else
        {
            Raylib.ResumeSound(sound);
        }
    }

    /// <summary>
    /// Call this regularly: a loop that ends stays silent until the next call, so the gap between
    /// repeats can last as long as the interval between calls.
    /// </summary>
    public void Update()
    {
        // The loop is a plain sound started again whenever it ends: no stream to keep fed.
        if (_loop is { } loop && !_isLoopPaused && _sounds.TryGetValue(loop, out var sound) && !Raylib.IsSoundPlaying(sound))
        {
            Raylib.PlaySound(sound);
        }
    }

    public void Dispose()
    {
        if (_isDisposed)
        {
            return;
        }

        _isDisposed = true;
        // Sounds are unloaded while the device is still open, because their buffers belong to it.
        foreach (var sound in _sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        _sounds.Clear();
        if (IsAvailable)
        {
            Raylib.CloseAudioDevice();
        }

        // Turns later calls into no-ops, so nothing is loaded or played on the closed device.
        IsAvailable = false;
    }

    private Sound SoundOf(SoundClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound))
        {
            return sound;
        }

        // The sound gets its own copy of the samples, so the decoded wave can be freed straight
        // away.
        var wave = Raylib.LoadWaveFromMemory(".wav", clip.ToWav());
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        _sounds.Add(clip, sound);
        return sound;
    }
}
