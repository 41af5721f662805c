namespace SphereRun.Engine.Audio;

/// <summary>
/// Where sounds are heard. The window's backend plays them on the audio device; headless runs use
/// <see cref="NullAudioBackend"/>, which loads nothing. Every call is made on the main thread.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when there is no audio device: every call then does nothing.</summary>
    bool IsAvailable { get; }

    /// <summary>Prepares <paramref name="clip"/> so its first play starts at once.</summary>
    void Load(SoundClip clip);

    void Play(SoundClip clip, float volume, float pitch);

    bool IsPlaying(SoundClip clip);

    void SetPitch(SoundClip clip, float pitch);

    void Pause(SoundClip clip);

    void Resume(SoundClip clip);

    /// <summary>Starts <paramref name="clip"/> as the one looping background track, replacing any other.</summary>
    void PlayLoop(SoundClip clip, float volume);

    void StopLoop();

    void SetLoopPaused(bool isPaused);

    /// <summary>Once a frame: keeps the looping track fed.</summary>
    void Update();
}
