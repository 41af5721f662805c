/*
 * Checks what pausing stops, what it leaves running and how the paused screen and the sound
 * switches behave. Most tests start a run in a HudGame, pause it by button, key or loss of focus,
 * and then read PauseController, the time scale and the buttons on screen. ClockProbe carries one
 * wait on game time and one on real time, so a test can see which clock stood still. The test
 * about spending spheres uses a RunnerLevel instead, since it needs spheres picked up on a track.
 */
using System.Collections;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Routines;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.Tweening;
using SphereRun.Engine.UI;
using SphereRun.Game.Screens;
using Gameplay;
using SphereRun.Game.Tests.Gameplay;
using Templates;
using Templates.Audio;
using Templates.UI;

namespace SphereRun.Game.Tests.UI;

public sealed class PauseTests
{
    [Theory]
    [InlineData("button")]
    [InlineData("key")]
    [InlineData("focus")]
    public void Pausing_a_run_stops_game_time_but_not_real_time_or_the_wall_clock(string how)
    {
        using var game = new HudGame();
        game.TapToStart();
        // The probe's waits, the tween and the wall clock delay all begin before the pause, so
        // each of them is under way when time stops.
        var probe = game.World.CreateObject("Probe").AddComponent<ClockProbe>();
        probe.Transform.TweenMoveZ(10f, 1f);
        game.World.WallClock.Delay(0.5, () => probe.WallClockFired = true);

        Pause(game, how);
        var gameTimeAtPause = game.World.Time.Time;
        // 1.5 seconds is longer than each wait, at 1 second, and than the delay of 0.5. Whatever
        // is still unfinished afterwards was held by the pause.
        game.Host.RunSeconds(1.5);

        Assert.True(Controller(game).IsPaused);
        Assert.True(game.IsOnScreen(PauseScreenBuilder.ResumeButtonName));
        Assert.Equal(gameTimeAtPause, game.World.Time.Time);
        Assert.False(probe.GameWaitEnded);
        Assert.True(probe.RealWaitEnded);
        Assert.True(probe.WallClockFired);
        var zAtPause = probe.Transform.Position.Z;
        // The tween goes from 0 to 10 in one second. The lower bound shows that it had begun, the
        // upper one that it stopped on the way.
        Assert.InRange(zAtPause, 0.01f, 9f);

        // Focus comes back before the click, and the run still has to be resumed by hand: the
        // click below needs the Resume button to be on screen.
        if (how == "focus")
        {
            game.Host.Input.SetFocus(true);
        }

        game.Host.Click(PauseScreenBuilder.ResumeButtonName);
        game.Host.RunSeconds(1.5);

        Assert.False(Controller(game).IsPaused);
        Assert.False(game.IsOnScreen(PauseScreenBuilder.ResumeButtonName));
        Assert.True(probe.GameWaitEnded);
        // The tween carries on from where it stood and ends at its full distance, so the pause
        // cost it nothing.
        Assert.Equal(10f, probe.Transform.Position.Z, 3);
        Assert.True(Observer.Instance.IsGameLaunched);
    }

    [Fact]
    public void Nothing_pauses_before_the_run_starts()
    {
        using var game = new HudGame();

        game.Host.TapKey(PauseController.PauseKey);
        // Loss of focus is tried as well as the key, as either one pauses a run that has started.
        game.Host.Input.SetFocus(false);
        game.Host.RunFrames(4);

        Assert.False(Controller(game).IsPaused);
        Assert.False(game.IsOnScreen(PauseScreenBuilder.PauseButtonName));
        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    [Fact]
    public void A_press_on_the_paused_screen_does_not_reach_the_game_and_restart_reloads_at_full_speed()
    {
        using var game = new HudGame();
        game.TapToStart();
        game.Host.Click(PauseScreenBuilder.PauseButtonName);
        game.Host.RunFrames(2);
        // The scene object is kept because the reloaded scene has the same name. Only the
        // reference can show that a new one was loaded.
        var scene = game.World.Scenes.Active;

        // Below the paused card, where the run's sphere buttons sit.
        game.Host.Tap(game.World.Screen.Size * new System.Numerics.Vector2(0.5f, 0.1f));
        game.Host.RunFrames(2);
        Assert.True(Controller(game).IsPaused);

        game.Host.Click(PauseScreenBuilder.RestartButtonName);
        game.Host.RunFrames(3);

        Assert.NotSame(scene, game.World.Scenes.Active);
        Assert.Equal(game.ActiveScene, scene.Name);
        // Restart is pressed while time is stopped, so the new scene must not take over the paused
        // time scale.
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.False(Observer.Instance.IsGameLaunched);
        Assert.False(Controller(game).IsPaused);
    }

    [Fact]
    public void Taps_where_the_sphere_buttons_sit_spend_no_sphere_while_paused()
    {
        using var level = new RunnerLevel(RunnerLevel.Track("""
            { "template": "Air Sphere", "position": [0, 0.9, 3] },
            { "template": "Fire Sphere", "position": [0, 0.9, 4] },
            { "template": "Ice Sphere", "position": [0, 0.9, 5] }
            """));
        level.Tap();
        // Long enough for the runner to pass the spheres at z 3, 4 and 5. The check of one sphere
        // per type below makes sure that there is something to lose.
        level.Host.RunSeconds(1.5);
        var controller = level.Get<SphereController>("Player");
        var kinds = Enum.GetValues<SphereType>();
        Assert.All(kinds, kind => Assert.Equal(1, controller.StackFor(kind)!.SpheresCount));
        var ui = level.World.GetModule<UiModule>();
        // The centres are taken before the pause, while the sphere buttons are on screen.
        // FindOnScreen may give null, and these lookups rely on a result.
        var buttons = kinds.Select(kind => ui.FindOnScreen(SphereButtonBar.ButtonName(kind))!.ScreenCenter).ToArray();
        level.Host.Click(PauseScreenBuilder.PauseButtonName);
        level.Host.RunFrames(2);

        foreach (var button in buttons)
        {
            level.Host.Tap(button);
            level.Host.RunFrames(2);
        }

        Assert.True(level.World.FindFirst<PauseController>()!.IsPaused);
        level.Host.Click(PauseScreenBuilder.ResumeButtonName);
        // A few frames after resuming would bring out a tap that had been held back during the
        // pause and spent afterwards.
        level.Host.RunFrames(5);
        Assert.All(kinds, kind => Assert.Equal(1, controller.StackFor(kind)!.SpheresCount));
    }

    [Fact]
    public void An_outcome_that_arrives_while_paused_resumes_so_its_screen_can_be_used()
    {
        using var game = new HudGame();
        game.TapToStart();
        game.Host.TapKey(PauseController.PauseKey);
        game.Host.RunFrames(2);

        // The loss is raised on the observer directly, because with game time stopped the runner
        // cannot bring it about.
        Observer.Instance.CallOnLoseLevel();
        game.Host.RunFrames(2);

        Assert.False(Controller(game).IsPaused);
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.True(game.IsOnScreen(FinishScreenBuilder.RestartButtonName));
        Assert.False(game.IsOnScreen(PauseScreenBuilder.PauseButtonName));
    }

    [Fact]
    public void The_sound_switches_are_kept_and_applied_in_the_next_level_and_M_mutes_everything()
    {
        using var game = new HudGame();
        // Only sound is switched off here. Music stays on, so the next level has to restore the
        // two settings separately.
        game.Host.Click(PauseScreenBuilder.SoundButtonName);
        game.Host.RunFrames(2);
        Assert.Equal(SoundToggles.SoundOffText, Caption(game, PauseScreenBuilder.SoundButtonName));

        game.EndRun(isWon: true);
        RewardChain.DeclineAll(game.Host);
        game.Host.RunFrames(3);

        var audio = game.World.GetModule<SphereRun.Engine.Audio.AudioModule>();
        // The fallback is 1, so reading 0 shows that the choice was stored and not just missing.
        Assert.Equal(0, game.World.Preferences.GetInt(SoundSettings.SoundKey, 1));
        Assert.False(audio.IsSoundOn);
        Assert.True(audio.IsMusicOn);
        Assert.Equal(SoundToggles.SoundOffText, Caption(game, PauseScreenBuilder.SoundButtonName));

        // With sound off and music on, the key turns music off too. The next press finds both off
        // and turns both on, so the key does not flip each switch on its own.
        game.Host.TapKey(PauseController.MuteKey);
        game.Host.RunFrames(2);
        Assert.False(audio.IsMusicOn);
        Assert.Equal(SoundToggles.MusicOffText, Caption(game, PauseScreenBuilder.MusicButtonName));

        game.Host.TapKey(PauseController.MuteKey);
        game.Host.RunFrames(2);
        Assert.True(audio.IsSoundOn && audio.IsMusicOn);
    }

    [Fact]
    public void M_in_a_run_says_what_it_did_for_a_moment_and_the_paused_screen_has_both_switches()
    {
        using var game = new HudGame();
        game.TapToStart();

        game.Host.TapKey(PauseController.MuteKey);
        game.Host.RunFrames(2);
        Assert.Equal(MuteNote.SoundOffText, NoteText(game));
        // Runs a little past the time the note is shown, after which NoteText must find it hidden.
        game.Host.RunSeconds(MuteNote.ShownSeconds + 0.1);
        Assert.Null(NoteText(game));

        Pause(game, "key");
        Assert.Equal(SoundToggles.SoundOffText, Caption(game, PauseScreenBuilder.PausedSoundButtonName));
        Assert.Equal(SoundToggles.MusicOffText, Caption(game, PauseScreenBuilder.PausedMusicButtonName));
        game.Host.Click(PauseScreenBuilder.PausedMusicButtonName);
        game.Host.RunFrames(2);
        // Music alone was turned back on. That leaves the mixed state the next press of the mute
        // key starts from: first both off, then both on.
        Assert.True(GameAudioOf(game).IsMusicOn);
        Assert.False(GameAudioOf(game).IsSoundOn);
        Assert.Equal(SoundToggles.MusicOnText, Caption(game, PauseScreenBuilder.PausedMusicButtonName));

        // Said over the paused screen too, while game time stands still.
        game.Host.TapKey(PauseController.MuteKey);
        game.Host.RunFrames(2);
        Assert.Equal(MuteNote.SoundOffText, NoteText(game));
        game.Host.TapKey(PauseController.MuteKey);
        game.Host.RunFrames(2);
        Assert.Equal(MuteNote.SoundOnText, NoteText(game));
        Assert.True(Controller(game).IsPaused);
    }

    private static Templates.Audio.GameAudio GameAudioOf(HudGame game) => game.World.FindFirst<Templates.Audio.GameAudio>()!;

    /// <summary>
    /// Gives null both when there is no note and when it is hidden, so a test can ask for "nothing
    /// said" in one check.
    /// </summary>
    private static string? NoteText(HudGame game) =>
        game.World.FindFirst<MuteNote>() is { } note && note.SceneObject.IsActiveInHierarchy ? note.label!.Text : null;

    /// <summary>
    /// Looked up on each call, so after a restart it finds the new scene's controller and not the
    /// old one.
    /// </summary>
    private static PauseController Controller(HudGame game) => game.World.FindFirst<PauseController>()!;

    /// <summary>
    /// Throws when the button is not on screen, so each caption check also shows that the button is
    /// visible.
    /// </summary>
    private static string Caption(HudGame game, string buttonName) =>
        game.World.GetModule<UiModule>().FindOnScreen(buttonName)!.GetComponentInChildren<Label>()!.Text;

    /// <summary>
    /// Anything other than "button" or "key" pauses by loss of focus, so a misspelt name would not
    /// fail here. The two frames at the end let the pause take effect before the caller looks.
    /// </summary>
    private static void Pause(HudGame game, string how)
    {
        switch (how)
        {
            case "button":
                game.Host.Click(PauseScreenBuilder.PauseButtonName);
                break;
            case "key":
                game.Host.TapKey(PauseController.PauseKey);
                break;
            default:
                game.Host.Input.SetFocus(false);
                break;
        }

        game.Host.RunFrames(2);
    }

    /// <summary>
    /// Sits in the level as an ordinary component, so its routines are run by the engine under
    /// test.
    /// </summary>
    private sealed class ClockProbe : Component
    {
        public bool GameWaitEnded { get; private set; }

        public bool RealWaitEnded { get; private set; }

        public bool WallClockFired { get; set; }

        /// <summary>
        /// Both waits last one second and differ only in their clock, so a difference between the
        /// flags can come only from the pause.
        /// </summary>
        protected override void Start()
        {
            StartRoutine(Wait(new WaitForSeconds(1f), () => GameWaitEnded = true));
            StartRoutine(Wait(new WaitForSecondsRealtime(1f), () => RealWaitEnded = true));
        }

        /// <summary>
        /// The callback is reached only when the engine resumes the routine after the wait, so a
        /// flag stays false for as long as its wait is held.
        /// </summary>
        private static IEnumerator Wait(object wait, Action done)
        {
            yield return wait;
            done();
        }
    }
}
