/*
 * Turns each device request into a short line of text in Calls, which tests compare in order.
 */
using SphereRun.Engine.Audio;

namespace SphereRun.Engine.Tests.Audio;

/// <summary>An audio device that writes down what it was asked to do.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public List<string> Calls { get; } = new();

    /// <summary>
    /// True unless set at creation, so the double passes for a working device.
    /// </summary>
    public bool IsAvailable { get; init; } = true;

    public void Load(SoundClip clip) => Calls.Add($"load {clip.Name}");

    /// <summary>
    /// Volume is left out of the text, so expectations do not depend on it. The format drops
    /// trailing zeros: 1 is written "1".
    /// </summary>
    public void Play(SoundClip clip, float volume, float pitch) => Calls.Add($"play {clip.Name} pitch {pitch:0.##}");

    public bool IsPlaying(SoundClip clip) => false;

    public void SetPitch(SoundClip clip, float pitch) => Calls.Add($"pitch {clip.Name} {pitch:0.##}");

    public void Pause(SoundClip clip) => Calls.Add($"pause {clip.Name}");

    public void Resume(SoundClip clip) => Calls.Add($"resume {clip.Name}");

    public void PlayLoop(SoundClip clip, float volume) => Calls.Add($"loop {clip.Name}");

    public void StopLoop() => Calls.Add("stop loop");

    public void SetLoopPaused(bool isPaused) => Calls.Add($"loop paused {isPaused}");

    /// <summary>
    /// Records nothing, so stepping frames adds no noise to the list.
    /// </summary>
    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
