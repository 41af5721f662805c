using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Templates.UI;
using static SphereRun.Game.Screens.HudParts;

namespace SphereRun.Game.Screens;

/// <summary>
/// The level's pause button (top-left, during the run), the paused screen over everything but an
/// advert with its own sound and music switches, the same switches on the start screen, and the
/// note the mute key shows.
/// </summary>
public static class PauseScreenBuilder
{
    public const string PauseButtonName = "Pause";
    public const string PausedScreenName = "Paused screen";
    public const string ResumeButtonName = "Resume";
    public const string RestartButtonName = "Restart from pause";
    public const string QuitButtonName = "Quit";
    public const string SoundButtonName = "Sound";
    public const string MusicButtonName = "Music";
    public const string PausedSoundButtonName = "Paused sound";
    public const string PausedMusicButtonName = "Paused music";
    public const string MuteNoteName = "Mute note";
    public const string PausedTitle = "Paused";

    /// <summary>Over the level's screens and panels, under the advert's overlay.</summary>
    public const int PausedSortOrder = 500;

    private static readonly Color ShadeColor = new(0.03f, 0.04f, 0.09f, 0.62f);
    private static readonly Color CardColor = Color.FromBytes(34, 40, 66, 240);
    // Deep enough for white captions at every window size, over any sky.
    private static readonly Color ResumeColor = Color.FromBytes(34, 130, 48);
    private static readonly Color RestartColor = Color.FromBytes(190, 80, 16);
    private static readonly Color QuitColor = Color.FromBytes(74, 82, 120);
    private static readonly Color PauseColor = new(0.08f, 0.1f, 0.22f, 0.8f);
    private static readonly Color ToggleColor = new(0.08f, 0.1f, 0.22f, 0.8f);
    private static readonly Vector2 ButtonSize = new(600f, 170f);
    private static readonly Vector2 ToggleSize = new(310f, 92f);

    public static PauseController AddTo(World world, LevelHud hud)
    {
        var pauseButton = TextButton(world, PauseButtonName, hud.TopBar.Transform, "II", PauseColor, new Vector2(0f, 0.5f), new Vector2(110f, -10f), new Vector2(140f, 140f));

        var canvasObject = world.CreateObject(PausedScreenName);
        canvasObject.AddComponent<Canvas>().SortOrder = PausedSortOrder;
        var screen = Fill(world, "Paused shade", canvasObject.Transform);
        // The shade takes every press, so nothing below the paused screen can be reached.
        Picture(screen, null, ShadeColor);
        var card = Rect(world, "Paused card", screen.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(800f, 1100f));
        Picture(card, Sprites.RoundedRect, CardColor);
        var title = Text(world, "Paused title", card.Transform, PausedTitle, 120f, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(700f, 160f));
        title.ShadowColor = new Color(0f, 0f, 0f, 0.4f);
        var resume = TextButton(world, ResumeButtonName, card.Transform, "Resume", ResumeColor, new Vector2(0.5f), new Vector2(0f, 190f), ButtonSize);
        resume.IsCancel = true;
        var restart = TextButton(world, RestartButtonName, card.Transform, "Restart", RestartColor, new Vector2(0.5f), new Vector2(0f, 5f), ButtonSize);
        var quit = TextButton(world, QuitButtonName, card.Transform, "Quit", QuitColor, new Vector2(0.5f), new Vector2(0f, -180f), ButtonSize);
        AddToggles(world, card.Transform, PausedSoundButtonName, PausedMusicButtonName, new Vector2(0.5f), new Vector2(-170f, -370f), new Vector2(0.5f), new Vector2(170f, -370f));

        var controller = canvasObject.AddComponent<PauseController>();
        controller.pausedScreen = screen.SceneObject;
        controller.pauseButton = pauseButton.SceneObject;
        controller.muteNote = BuildMuteNote(world, canvasObject.Transform);
        pauseButton.OnClick.AddListener(controller.Pause);
        resume.OnClick.AddListener(controller.Resume);
        restart.OnClick.AddListener(controller.Restart);
        quit.OnClick.AddListener(controller.Quit);

        AddSoundToggles(world, hud);
        return controller;
    }

    // Low, where the sphere buttons come up once the run starts: beside the standing runner, and below the shop's card when it opens.
    private static void AddSoundToggles(World world, LevelHud hud) =>
        AddToggles(world, hud.StartScreen.Transform, SoundButtonName, MusicButtonName, new Vector2(0f, 0f), new Vector2(90f, 24f), new Vector2(1f, 0f), new Vector2(-90f, 24f));

    // Over the middle of the screen, above the paused card: in the run, the pause button's row is the HUD's.
    private static MuteNote BuildMuteNote(World world, Transform canvas)
    {
        var pill = Rect(world, MuteNoteName, canvas, new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(460f, 130f));
        Picture(pill, Sprites.RoundedRect, CardColor).IsRaycastTarget = false;
        var label = Text(world, MuteNoteName + " text", pill.Transform, MuteNote.SoundOffText, 64f, new Vector2(0.5f), Vector2.Zero, new Vector2(440f, 120f));
        label.IsWrapping = false;
        var note = pill.SceneObject.AddComponent<MuteNote>();
        note.label = label;
        return note;
    }

    private static void AddToggles(World world, Transform parent, string soundName, string musicName, Vector2 soundAnchor, Vector2 soundAt, Vector2 musicAnchor, Vector2 musicAt)
    {
        var sound = TextButton(world, soundName, parent, SoundToggles.SoundOnText, ToggleColor, soundAnchor, soundAt, ToggleSize);
        var music = TextButton(world, musicName, parent, SoundToggles.MusicOnText, ToggleColor, musicAnchor, musicAt, ToggleSize);
        var toggles = sound.SceneObject.AddComponent<SoundToggles>();
        toggles.soundButton = sound;
        toggles.soundLabel = CaptionOf(sound);
        toggles.musicButton = music;
        toggles.musicLabel = CaptionOf(music);
    }

    private static Label CaptionOf(Button button) => button.GetComponentInChildren<Label>()!;
}
