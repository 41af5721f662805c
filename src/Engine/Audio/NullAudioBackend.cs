/*
 * Meets the audio contract with empty methods and fixed answers, so callers can run the same sound
 * code without a device.
 */
namespace SphereRun.Engine.Audio;

/// <summary>No sound at all: headless runs, and windows on a machine without an audio device.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public static NullAudioBackend Instance { get; } = new();

    public bool IsAvailable => false;

    public void Load(SoundClip clip)
    {
    }

    public void Play(SoundClip clip, float volume, float pitch)
    {
    }

    /// <summary>
    /// Stays false even right after Play, so a wait for a clip to end finishes at once.
    /// </summary>
    public bool IsPlaying(SoundClip clip) => false;

    public void SetPitch(SoundClip clip, float pitch)
    {
    }

    public void Pause(SoundClip clip)
    {
    }

    public void Resume(SoundClip clip)
    {
    }

    public void PlayLoop(SoundClip clip, float volume)
    {
    }

    public void StopLoop()
    {
    }

    public void SetLoopPaused(bool isPaused)
    {
    }

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
