/*
 * Plays the game in a headless host and judges its sound by what it asks of the audio backend, not
 * by anything heard. Two tests put in a backend that counts plays by clip name, before the game is
 * installed, so requests made while loading are counted too. The third keeps the host's own
 * backend and shows that a level can still be won without a device.
 */
using SphereRun.Engine.Audio;
using SphereRun.Engine.Hosting;
using SphereRun.Game.Tests.Content;
using Templates;

namespace SphereRun.Game.Tests.Core;

public sealed class GameAudioTests : IDisposable
{
    // The first levels the game shipped: the first is a plain run to the finish, won by a tap.
    private readonly FixtureContent _content = new("first-levels");

    /// <summary>
    /// xUnit builds a new instance for each test, so every test gets its own fixture content and
    /// releases it here.
    /// </summary>
    public void Dispose() => _content.Dispose();

    [Fact]
    public void A_won_level_is_heard_pickups_finish_line_stars_and_the_win_jingle_with_music_behind()
    {
        using var host = new HeadlessHost();
        var device = new CountingAudioDevice();
        host.World.GetModule<AudioModule>().Backend = device;
        SphereRunGame.Install(host.World, _content.Directory).LoadLoaderScene();
        host.RunFrames(2);

        host.Tap(host.World.Screen.Size / 2);
        // Waits for the win to appear in the captured log; a false result means the limit of 60
        // ran out first.
        Assert.True(host.RunUntil(() => host.Capture.Contains("OnWinLevel"), 60));
        // Leaves time for sounds that follow the win, such as the stars, before the counts are
        // read.
        host.RunSeconds(1.5);

        Assert.Equal("music", device.Loop);
        Assert.True(device.Plays["pickup"] >= 3);
        Assert.Equal(1, device.Plays["finish"]);
        Assert.Equal(1, device.Plays["win"]);
        Assert.Equal(3, device.Plays["star"]);
        // A clip gets an entry only when first played, so a missing key means silence, and reading
        // it by index would throw.
        Assert.False(device.Plays.ContainsKey("lose"));
    }

    [Fact]
    public void The_finish_line_is_heard_once_a_level_however_often_it_is_crossed()
    {
        using var host = new HeadlessHost();
        var device = new CountingAudioDevice();
        host.World.GetModule<AudioModule>().Backend = device;
        SphereRunGame.Install(host.World, _content.Directory).LoadLoaderScene();
        host.RunFrames(2);

        // What the line does at each crossing: after an air jump over it, or from the stair above it.
        for (var crossing = 0; crossing < 3; crossing++)
        {
            // Raises the event directly, so three crossings need no ball and no jump.
            Observer.Instance.OnPassFinishLine?.Invoke();
        }

        Assert.Equal(1, device.Plays["finish"]);
        host.World.Scenes.ReloadActive();
        host.RunFrames(2);
        Observer.Instance.OnPassFinishLine?.Invoke();
        // The device outlives the reload and its counts run on: one from the first level plus one
        // after it makes two.
        Assert.Equal(2, device.Plays["finish"]);
    }

    [Fact]
    public void Without_a_device_no_sound_is_made_and_the_game_plays_on()
    {
        using var host = new HeadlessHost();
        SphereRunGame.Install(host.World, _content.Directory).LoadLoaderScene();
        host.RunFrames(2);

        host.Tap(host.World.Screen.Size / 2);

        Assert.True(host.RunUntil(() => host.Capture.Contains("OnWinLevel"), 60));
        Assert.False(host.World.GetModule<AudioModule>().Backend.IsAvailable);
        Assert.Empty(host.Capture.Messages(SphereRun.Engine.Logging.LogLevel.Error));
    }

    /// <summary>An audio device that counts what it is asked to play.</summary>
    private sealed class CountingAudioDevice : IAudioBackend
    {
        public Dictionary<string, int> Plays { get; } = new();

        public string? Loop { get; private set; }

        public bool IsAvailable => true;

        public void Load(SoundClip clip)
        {
        }

        /// <summary>
        /// An unplayed clip counts as zero, so its first play stores 1.
        /// </summary>
        public void Play(SoundClip clip, float volume, float pitch) => Plays[clip.Name] = Plays.GetValueOrDefault(clip.Name) + 1;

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

        /// <summary>
        /// Keeps just the latest loop, and stopping clears it, so a name found here is a loop not
        /// stopped since.
        /// </summary>
        public void PlayLoop(SoundClip clip, float volume) => Loop = clip.Name;

        public void StopLoop() => Loop = null;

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
}
