/*
 * Drives the level's heads-up display in a headless game and checks what it shows and which input
 * it obeys. Each test builds its own HudGame, sends taps, keys or pad buttons through game.Host,
 * and runs a few frames so that the input is handled before anything is asserted. Results are read
 * from labels, active flags, the static Observer.Instance and the lines counted in Host.Capture.
 * After a win the tests go through RewardChain, because the next level loads only once the offers
 * are declined. The helpers at the end find key hints by their place in the scene tree and compare
 * rect corners in screen pixels.
 */
using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using SphereRun.Game.Screens;
using Templates;
using Templates.UI;

namespace SphereRun.Game.Tests.UI;

public sealed class LevelHudTests
{
    [Fact]
    public void The_level_shows_its_number_and_the_keys_in_the_first_level_of_a_launch_only()
    {
        using var game = new HudGame();
        // Both values are copied before the run ends. Declining the offers loads the next level,
        // so game.Hud has to be read again afterwards for the new label.
        var first = (game.Hud.LevelLabel.Text, IsKeysShown(game));

        game.EndRun(isWon: true);
        RewardChain.DeclineAll(game.Host);
        game.Host.RunFrames(3);

        Assert.Equal(("Level 1", true), first);
        Assert.Equal(("Level 2", false), (game.Hud.LevelLabel.Text, IsKeysShown(game)));
    }

    [Fact]
    public void The_start_screen_goes_when_the_run_starts()
    {
        using var game = new HudGame();
        Assert.True(game.Hud.StartScreen.SceneObject.IsActiveSelf);

        game.TapToStart();

        Assert.True(Observer.Instance.IsGameLaunched);
        Assert.False(game.Hud.StartScreen.SceneObject.IsActiveSelf);
    }

    [Theory]
    [InlineData("button on the start screen")]
    [InlineData("picture over every screen")]
    public void A_press_on_a_control_does_not_start_the_run_but_one_on_the_game_view_does(string control)
    {
        using var game = new HudGame();
        var clicks = 0;
        SceneObject pressed;
        if (control == "button on the start screen")
        {
            // The button is a child of the start screen and counts its own clicks, so the test can
            // tell a press that reached the button from one that was merely swallowed.
            var button = HudParts.TextButton(game.World, "Shop", game.Hud.StartScreen.Transform, "Shop", Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 200f));
            button.OnClick.AddListener(() => clicks++);
            pressed = button.SceneObject;
        }
        else
        {
            var overlay = game.World.CreateObject("Overlay canvas");
            overlay.AddComponent<Canvas>().SortOrder = 1000;
            pressed = game.Cover(overlay.Transform);
        }

        // A player presses what has been drawn.
        game.Host.Step();
        // The point is kept because the second tap must land on the same spot after the control is
        // hidden. The control is then the only difference between the two taps.
        var point = pressed.GetComponent<UiRect>()!.ScreenCenter;
        game.Host.Tap(point);
        game.Host.RunFrames(3);
        var isStartedByControl = Observer.Instance.IsGameLaunched;
        pressed.SetActive(false);
        game.Host.Tap(point);
        game.Host.RunFrames(3);

        Assert.False(isStartedByControl);
        // The button hears the first tap only, as it is inactive for the second, which gives 1.
        // The overlay has no listener, so its count stays 0.
        Assert.Equal(control == "button on the start screen" ? 1 : 0, clicks);
        Assert.True(Observer.Instance.IsGameLaunched);
    }

    [Fact]
    public void The_start_key_starts_the_run_once_like_a_tap()
    {
        using var game = new HudGame();

        game.Host.TapKey(StartOnClick.StartKey);
        game.Host.RunFrames(3);
        // The second press comes when the run is already under way. The count of one below shows
        // that it did not start the run again.
        game.Host.TapKey(StartOnClick.StartKey);
        game.Host.RunFrames(3);

        Assert.True(Observer.Instance.IsGameLaunched);
        Assert.Equal(1, game.Host.Capture.Count("OnStartGame"));
    }

    [Fact]
    public void The_start_key_does_nothing_while_a_screen_covers_the_game()
    {
        using var game = new HudGame();
        var cover = game.Cover(game.Hud.StartScreen.Transform);

        game.Host.TapKey(StartOnClick.StartKey);
        game.Host.RunFrames(3);
        var isStartedUnderCover = Observer.Instance.IsGameLaunched;
        // The same key is pressed again without the cover. Its success shows that the cover held
        // back the first press, not a key that goes unheard.
        cover.SetActive(false);
        game.Host.TapKey(StartOnClick.StartKey);
        game.Host.RunFrames(3);

        Assert.False(isStartedUnderCover);
        Assert.True(Observer.Instance.IsGameLaunched);
    }

    // After a win the reward panels cover the next button until they hand over to the next level.
    [Theory]
    [InlineData(false, "Level1", "OnRestart")]
    public void Enter_presses_the_button_the_outcome_shows(bool isWon, string scene, string line)
    {
        using var game = new HudGame();
        // The old display is kept because a restart loads Level1 again. The scene name alone could
        // not tell a reload from nothing happening, but the destroyed display can.
        var before = game.Hud;
        game.EndRun(isWon);

        game.Host.TapKey(DesktopKeys.ConfirmKey);
        game.Host.RunFrames(3);

        Assert.Equal(scene, game.ActiveScene);
        Assert.True(before.IsDestroyed);
        Assert.Equal(1, game.Host.Capture.Count(line));
    }

    [Fact]
    public void Enter_does_nothing_during_the_run_or_while_a_panel_covers_the_screen()
    {
        using var game = new HudGame();
        game.TapToStart();
        game.Host.TapKey(DesktopKeys.ConfirmKey);
        game.Host.RunFrames(3);
        Assert.True(Observer.Instance.IsGameLaunched);

        // The win is raised straight on the observer, with the run already started by the tap
        // above.
        Observer.Instance.CallOnWinLevel();
        var cover = game.Cover(game.Hud.PanelLayer.Transform);
        game.Host.TapKey(DesktopKeys.ConfirmKey);
        game.Host.RunFrames(3);
        Assert.Equal(0, game.Host.Capture.Count("OnLoadNextLevel"));

        cover.SetActive(false);
        game.Host.TapKey(DesktopKeys.ConfirmKey);
        game.Host.RunFrames(3);
        // Still zero with the test's own cover gone, since the reward panels now lie over the next
        // button.
        Assert.Equal(0, game.Host.Capture.Count("OnLoadNextLevel"));

        RewardChain.DeclineAll(game.Host);
        Assert.Equal("Level2", game.ActiveScene);
        // Exactly one request, so neither of the earlier Enter presses was stored up and carried
        // out later.
        Assert.Equal(1, game.Host.Capture.Count("OnLoadNextLevel"));
    }

    [Fact]
    public void The_key_hints_name_the_pads_buttons_once_a_pad_is_used_and_the_keys_again_after_a_key()
    {
        using var game = new HudGame();
        // The hint is picked by its keyboardText, which stays put while the label's text changes
        // with the device. Single throws if no hint or more than one has that text.
        var keysLine = game.World.FindAll<DeviceHint>(includeInactive: true).Single(hint => hint.keyboardText == LevelHudBuilder.KeysText).label!;
        Assert.Equal(LevelHudBuilder.KeysText, keysLine.Text);

        game.Host.Input.TapPad(SphereRun.Engine.Input.PadButtons.X);
        game.Host.RunFrames(3);
        Assert.Equal(LevelHudBuilder.PadKeysText, keysLine.Text);

        // Pad button A starts the run, which the key caps on the sphere buttons are then read
        // from.
        game.Host.Input.TapPad(SphereRun.Engine.Input.PadButtons.A);
        game.Host.RunFrames(3);
        Assert.True(Observer.Instance.IsGameLaunched);
        Assert.Equal(new[] { "X", "Y", "B" }, KeyCaps(game));

        // This press is here to make the keyboard the last device used, which is enough to turn
        // the caps back.
        game.Host.TapKey(SphereRun.Engine.Input.Key.Digit9);
        game.Host.RunFrames(3);
        Assert.Equal(new[] { "1", "2", "3" }, KeyCaps(game));
    }

    /// <summary>
    /// Goes through the sphere types in enum order and reads the hint whose grandparent object is
    /// that type's button, so the array lines up with the enum: "X", "Y", "B" on a pad. Single
    /// looks at every hint in the world, so each DeviceHint needs two levels of parents. A new
    /// sphere type makes the array longer and calls for a new entry in the expected lists.
    /// </summary>
    private static string[] KeyCaps(HudGame game) =>
        [.. Enum.GetValues<global::Gameplay.SphereType>().Select(kind =>
            game.World.FindAll<DeviceHint>(includeInactive: true).Single(hint => hint.SceneObject.Transform.Parent!.Parent!.SceneObject.Name == SphereButtonBar.ButtonName(kind)).label!.Text)];

    [Fact]
    public void Escape_opens_the_paused_screen_before_the_run_closes_it_again_and_its_quit_ends_the_game()
    {
        using var game = new HudGame();

        game.Host.TapKey(PauseController.MenuKey);
        game.Host.RunFrames(3);
        Assert.True(game.IsOnScreen(PauseScreenBuilder.QuitButtonName));
        Assert.False(game.Host.IsExitRequested);

        game.Host.TapKey(PauseController.MenuKey);
        game.Host.RunFrames(3);
        Assert.False(game.IsOnScreen(PauseScreenBuilder.ResumeButtonName));
        Assert.False(Observer.Instance.IsGameLaunched);

        game.Host.TapKey(PauseController.MenuKey);
        game.Host.RunFrames(3);
        game.Host.Click(PauseScreenBuilder.QuitButtonName);
        // A longer run than the usual three frames leaves time for the exit to be requested, and
        // would also show a quit line logged twice.
        game.Host.RunFrames(100);
        Assert.True(game.Host.IsExitRequested);
        Assert.Equal(1, game.Host.Capture.Count(PauseController.QuitLine));
    }

    [Theory]
    [InlineData(360, 640)]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    [InlineData(640, 360)]
    public void The_bars_keep_to_the_window_edges_and_the_screens_fit_inside_it(int width, int height)
    {
        using var game = new HudGame();
        // The window is resized before the run ends, and a step follows, so the corners below are
        // read from a layout made for the new size.
        game.World.Screen.Resize(width, height);
        game.EndRun(isWon: true);
        game.Host.Step();
        var hud = game.Hud;
        var screen = new Vector2(width, height);

        // Bar heights are in canvas units, so the scale factor turns them into pixels. Screen Y
        // grows upwards: in a window 640 high, a bar that scales to 100 pixels spans 540 to 640 at
        // the top, and 0 to 100 at the bottom.
        AssertSpans(hud.TopBar, new Vector2(0f, height - (LevelHud.TopBarHeight * hud.Canvas.ScaleFactor)), new Vector2(width, height));
        AssertSpans(hud.BottomBar, Vector2.Zero, new Vector2(width, LevelHud.BottomBarHeight * hud.Canvas.ScaleFactor));
        AssertSpans(hud.PanelLayer, Vector2.Zero, screen);
        foreach (var name in new[] { "Finish card", FinishScreenBuilder.NextButtonName, LevelHudBuilder.LevelLabelName })
        {
            var rect = game.World.FindAll<UiRect>().Single(r => r.Name == name);
            AssertInside(rect.ScreenPointAt(Vector2.Zero), screen);
            AssertInside(rect.ScreenPointAt(Vector2.One), screen);
        }
    }

    /// <summary>
    /// Hidden objects are included because the line is expected to be inactive after the first
    /// level, and Single would throw if it were left out.
    /// </summary>
    private static bool IsKeysShown(HudGame game) =>
        game.World.FindAll<UiRect>(includeInactive: true).Single(r => r.Name == LevelHudBuilder.KeysLineName).SceneObject.IsActiveSelf;

    /// <summary>
    /// Compares the lower left corner (0, 0) and the upper right corner (1, 1) of the rect with the
    /// expected pixels, to one decimal place.
    /// </summary>
    private static void AssertSpans(UiRect rect, Vector2 min, Vector2 max)
    {
        Assert.Equal(min.X, rect.ScreenPointAt(Vector2.Zero).X, 1);
        Assert.Equal(min.Y, rect.ScreenPointAt(Vector2.Zero).Y, 1);
        Assert.Equal(max.X, rect.ScreenPointAt(Vector2.One).X, 1);
        Assert.Equal(max.Y, rect.ScreenPointAt(Vector2.One).Y, 1);
    }

    /// <summary>
    /// Allows half a pixel of rounding on each side: in a window 360 wide, X may run from -0.5 to
    /// 360.5.
    /// </summary>
    private static void AssertInside(Vector2 point, Vector2 screen)
    {
        Assert.InRange(point.X, -0.5f, screen.X + 0.5f);
        Assert.InRange(point.Y, -0.5f, screen.Y + 0.5f);
    }
}
