using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.UI;
using Templates.UI;
using static SphereRun.Game.Screens.HudParts;

namespace SphereRun.Game.Screens;

/// <summary>
/// The level's pause button (top-left, during the run), the paused screen over everything but an
/// advert, and the sound and music switches on the start screen.
/// </summary>
public static class PauseScreenBuilder
{
    public const string PauseButtonName = "Pause";
    public const string PausedScreenName = "Paused screen";
    public const string ResumeButtonName = "Resume";
    public const string RestartButtonName = "Restart from pause";
    public const string SoundButtonName = "Sound";
    public const string MusicButtonName = "Music";
    public const string PausedTitle = "Paused";

    /// <summary>Over the level's screens and panels, under the advert's overlay.</summary>
    public const int PausedSortOrder = 500;

    private static readonly Color ShadeColor = new(0.03f, 0.04f, 0.09f, 0.62f);
    private static readonly Color CardColor = Color.FromBytes(34, 40, 66, 240);
    private static readonly Color ResumeColor = Color.FromBytes(96, 196, 86);
    private static readonly Color RestartColor = Color.FromBytes(255, 150, 60);
    private static readonly Color PauseColor = new(0.08f, 0.1f, 0.22f, 0.45f);
    private static readonly Color ToggleColor = new(0.08f, 0.1f, 0.22f, 0.5f);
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
        var card = Rect(world, "Paused card", screen.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(800f, 720f));
        Picture(card, Sprites.RoundedRect, CardColor);
        var title = Text(world, "Paused title", card.Transform, PausedTitle, 120f, new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(700f, 160f));
        title.ShadowColor = new Color(0f, 0f, 0f, 0.4f);
        var resume = TextButton(world, ResumeButtonName, card.Transform, "Resume", ResumeColor, new Vector2(0.5f), new Vector2(0f, -20f), ButtonSize);
        var restart = TextButton(world, RestartButtonName, card.Transform, "Restart", RestartColor, new Vector2(0.5f), new Vector2(0f, -220f), ButtonSize);

        var controller = canvasObject.AddComponent<PauseController>();
        controller.pausedScreen = screen.SceneObject;
        controller.pauseButton = pauseButton.SceneObject;
        pauseButton.OnClick.AddListener(controller.Pause);
        resume.OnClick.AddListener(controller.Resume);
        restart.OnClick.AddListener(controller.Restart);

        AddSoundToggles(world, hud);
        return controller;
    }

    private static void AddSoundToggles(World world, LevelHud hud)
    {
        var parent = hud.StartScreen.Transform;
        // Low, where the sphere buttons come up once the run starts: beside the standing runner, and below the shop's card when it opens.
        var sound = TextButton(world, SoundButtonName, parent, SoundToggles.SoundOnText, ToggleColor, new Vector2(0f, 0f), new Vector2(90f, 24f), ToggleSize);
        var music = TextButton(world, MusicButtonName, parent, SoundToggles.MusicOnText, ToggleColor, new Vector2(1f, 0f), new Vector2(-90f, 24f), ToggleSize);
        var toggles = sound.SceneObject.AddComponent<SoundToggles>();
        toggles.soundButton = sound;
        toggles.soundLabel = CaptionOf(sound);
        toggles.musicButton = music;
        toggles.musicLabel = CaptionOf(music);
    }

    private static Label CaptionOf(Button button) => button.GetComponentInChildren<Label>()!;
}
