/*
 * Checks what the audio module asks of its device as sounds are played, time is scaled and
 * settings change. Most tests put a RecordingAudioBackend into a headless world's module, act, and
 * compare the complete ordered call list, so an extra call fails as surely as a missing one. The
 * first test keeps the default backend instead.
 */
using System.Numerics;
using SphereRun.Engine.Audio;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Tests.UI;

namespace SphereRun.Engine.Tests.Audio;

public class AudioModuleTests
{
    /// <summary>
    /// Shared by the tests; the names given to Build are what the recorded calls show.
    /// </summary>
    private static readonly SoundClip Pickup = new SoundSynth().Add(Waveform.Sine, 0f, 0.1f, 600f, 900f).Build("pickup");
    private static readonly SoundClip Music = new SoundSynth().Add(Waveform.Triangle, 0f, 0.5f, 220f, 220f).Build("music");

    [Fact]
    public void Headless_runs_have_no_device_and_playing_does_nothing()
    {
        using var host = new HeadlessHost();
        var audio = host.World.GetModule<AudioModule>();

        audio.Register([Pickup]);
        audio.Play(Pickup);
        audio.PlayLoop(Music);
        host.RunFrames(3);

        // Reaching this line is half the test: registering, playing and looping must not throw
        // without a device.
        Assert.Same(NullAudioBackend.Instance, audio.Backend);
        Assert.False(audio.Backend.IsAvailable);
    }

    [Fact]
    public void World_sounds_pause_with_game_time_and_follow_its_scale_while_interface_sounds_do_not()
    {
        using var host = new HeadlessHost();
        var backend = new RecordingAudioBackend();
        var audio = host.World.GetModule<AudioModule>();
        audio.Backend = backend;

        audio.Play(Pickup);
        host.World.Time.TimeScale = 0f;
        // A changed time scale reaches sounds already started only when the world steps, hence a
        // step after each change.
        host.Step();
        // Leaves no entry in the expected list: a world sound asked for while time stands still is
        // dropped, while the interface sound after it plays at pitch 1.
        audio.Play(Pickup);
        audio.Play(Music, SoundKind.Interface);
        host.World.Time.TimeScale = 0.5f;
        host.Step();

        Assert.Equal(
            new[] { "play pickup pitch 1", "pause pickup", "play music pitch 1", "pitch pickup 0.5", "resume pickup" },
            backend.Calls);
    }

    [Fact]
    public void Switching_sound_and_music_off_silences_them_and_music_comes_back_on()
    {
        using var host = new HeadlessHost();
        var backend = new RecordingAudioBackend();
        var audio = host.World.GetModule<AudioModule>();
        audio.Backend = backend;
        audio.PlayLoop(Music);

        audio.IsSoundOn = false;
        audio.Play(Pickup);
        audio.IsMusicOn = false;
        // Music restarts without another PlayLoop call, so the module has to remember the clip.
        // The Pickup played with sound off leaves no entry.
        audio.IsMusicOn = true;

        Assert.Equal(new[] { "loop music", "stop loop", "loop music" }, backend.Calls);
    }

    [Fact]
    public void Clips_registered_before_the_device_opens_are_loaded_onto_it()
    {
        using var host = new HeadlessHost();
        var audio = host.World.GetModule<AudioModule>();
        // Pickup is registered twice but must be loaded once, in the order of first registration.
        audio.Register([Pickup, Music, Pickup]);

        var backend = new RecordingAudioBackend();
        audio.Backend = backend;

        Assert.Equal(new[] { "load pickup", "load music" }, backend.Calls);
    }

    [Fact]
    public void A_button_click_plays_the_click_sound_on_real_time()
    {
        using var ui = new UiFixture();
        var backend = new RecordingAudioBackend();
        var audio = ui.Host.World.GetModule<AudioModule>();
        audio.Backend = backend;
        audio.ClickClip = Pickup;
        var button = ui.AddButton("Play", Vector2.Zero, new Vector2(300f, 120f));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Host.World.Time.TimeScale = 0f;

        // One click comes through a simulated tap and one through a direct call; both must sound
        // at pitch 1 although the time scale is 0.
        ui.TapOn(button.SceneObject.GetComponent<SphereRun.Engine.UI.UiRect>()!);
        button.Click();

        Assert.Equal(2, clicks);
        Assert.Equal(new[] { "play pickup pitch 1", "play pickup pitch 1" }, backend.Calls);
    }
}
