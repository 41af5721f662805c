/*
 * Tests how the keyboard moves a focus between buttons, presses them, and shares its keys with the
 * game. PanelFixture lays out three buttons on a UiFixture canvas, records clicks by name and
 * exposes the focused name. Tests send keys through the headless host, run frames, and then
 * compare Focused or Clicked. Frames must run between an action and its check, since input is
 * handled and the layout refreshed as they pass. Whether a shade covers the view decides if the
 * focus appears by itself or has to be asked for.
 */
using System.Numerics;
using SphereRun.Engine.Input;
using SphereRun.Engine.UI;

namespace SphereRun.Engine.Tests.UI;

public sealed class FocusNavigatorTests
{
    // A panel of three buttons, two in a row over one, on a shade that covers the game view.
    private sealed class PanelFixture : IDisposable
    {
        public PanelFixture(bool isOverGame = false)
        {
            // Without the shade the game view stays visible behind the buttons, which is the case
            // where the game keeps its keys.
            if (!isOverGame)
            {
                Ui.AddRect("Shade", Vector2.Zero, new Vector2(1080f, 1920f)).SceneObject.AddComponent<Image>();
            }

            // Positions are relative to the canvas centre with y pointing up, so 300 is the upper
            // row and -300 the lower one.
            Left = Ui.AddButton("Left", new Vector2(-250f, 300f), new Vector2(300f, 150f));
            Right = Ui.AddButton("Right", new Vector2(250f, 300f), new Vector2(300f, 150f));
            Below = Ui.AddButton("Below", new Vector2(0f, -300f), new Vector2(300f, 150f));
            foreach (var button in new[] { Left, Right, Below })
            {
                // The loop variable is new in each pass, so every listener records the name of its
                // own button.
                button.OnClick.AddListener(() => Clicked.Add(button.Name));
            }

            // The layout used for finding buttons is the one drawn last frame, so one frame has to
            // pass before the first key.
            Ui.Host.RunFrames(1);
        }

        public UiFixture Ui { get; } = new();

        public Button Left { get; }

        public Button Right { get; }

        public Button Below { get; }

        public List<string> Clicked { get; } = new();

        public string? Focused => Ui.Ui.Focus.Focused?.Name;

        /// <summary>
        /// Returns two frames after the key tap, so a key that is visible for one frame only has to
        /// be pressed by hand instead.
        /// </summary>
        public void Tap(Key key)
        {
            Ui.Host.TapKey(key);
            Ui.Host.RunFrames(2);
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void Tab_goes_in_reading_order_and_wraps_and_shift_tab_goes_back()
    {
        using var panel = new PanelFixture();

        var seen = new List<string?>();
        for (var i = 0; i < 4; i++)
        {
            panel.Tap(Key.Tab);
            seen.Add(panel.Focused);
        }

        Assert.Equal(new[] { "Left", "Right", "Below", "Left" }, seen);
        // Shift is held down and not released, so the Tab that follows counts as Shift+Tab; from
        // Left it wraps backwards to Below.
        panel.Ui.Host.Input.PressKey(Key.LeftShift);
        panel.Tap(Key.Tab);
        Assert.Equal("Below", panel.Focused);
    }

    /// <summary>
    /// From Below, the two upper buttons are equally far, 250 across and 600 up, and the tie goes
    /// to Left. The last two cases have no button in that direction, so the focus stays and does
    /// not wrap as Tab does.
    /// </summary>
    [Theory]
    [InlineData("Left", Key.Right, "Right")]
    [InlineData("Left", Key.Down, "Below")]
    [InlineData("Below", Key.Up, "Left")]
    [InlineData("Right", Key.Left, "Left")]
    [InlineData("Left", Key.Left, "Left")]
    [InlineData("Below", Key.Down, "Below")]
    public void Arrows_move_to_the_nearest_button_that_way_and_stop_at_the_edge(string from, Key arrow, string to)
    {
        using var panel = new PanelFixture();
        // Focused starts as null, so at least one Tab is sent; the loop ends because Tab goes
        // round all three buttons.
        while (panel.Focused != from)
        {
            panel.Tap(Key.Tab);
        }

        panel.Tap(arrow);

        Assert.Equal(to, panel.Focused);
    }

    [Fact]
    public void Enter_presses_the_focused_button_once_and_the_game_does_not_see_it()
    {
        using var panel = new PanelFixture();
        panel.Tap(Key.Tab);
        var seenByGame = false;
        // Pressed and released by hand, so that WasKeyPressed can be read in the very frame in
        // which the key goes down.
        panel.Ui.Host.Input.PressKey(Key.Enter);
        panel.Ui.Host.RunFrames(1);
        seenByGame |= panel.Ui.Host.World.Input.WasKeyPressed(Key.Enter);
        panel.Ui.Host.Input.ReleaseKey(Key.Enter);
        panel.Ui.Host.RunFrames(2);

        Assert.Equal(new[] { "Left" }, panel.Clicked);
        Assert.False(seenByGame);
    }

    [Fact]
    public void A_covering_screen_takes_the_focus_after_a_key_but_not_after_a_click_and_a_click_hides_it()
    {
        using var panel = new PanelFixture();
        Assert.Null(panel.Focused);

        // The digit has no part in navigation, which shows that a key of any kind brings up the
        // focus on a covering screen.
        panel.Tap(Key.Digit5);
        Assert.Equal("Left", panel.Focused);

        // The point lies near the screen corner, away from the buttons, so the focus is hidden by
        // the click itself and not by pressing one.
        panel.Ui.Host.Tap(new Vector2(5f, 5f));
        panel.Ui.Host.RunFrames(2);
        Assert.Null(panel.Focused);
    }

    [Fact]
    public void Over_the_game_view_the_focus_waits_to_be_asked_for_and_space_stays_the_games()
    {
        using var panel = new PanelFixture(isOverGame: true);
        // With no focus, Space must reach the game; once Tab has set one, the same key presses the
        // focused button instead.
        panel.Ui.Host.Input.PressKey(Key.Space);
        panel.Ui.Host.RunFrames(1);
        Assert.True(panel.Ui.Host.World.Input.WasKeyPressed(Key.Space));
        panel.Ui.Host.Input.ReleaseKey(Key.Space);
        panel.Ui.Host.RunFrames(1);
        Assert.Null(panel.Focused);

        panel.Tap(Key.Tab);
        Assert.Equal("Left", panel.Focused);
        panel.Tap(Key.Space);
        Assert.Equal(new[] { "Left" }, panel.Clicked);

        // Esc gives the keys back to the game before it reaches it.
        panel.Tap(Key.Escape);
        Assert.Null(panel.Focused);
    }

    [Fact]
    public void Escape_presses_the_topmost_way_back_and_a_focus_leaves_a_button_that_goes()
    {
        using var panel = new PanelFixture();
        panel.Below.IsCancel = true;
        panel.Tap(Key.Tab);

        panel.Tap(Key.Escape);
        // Escape clicks the button marked IsCancel, and the single entry shows that it does so
        // once.
        Assert.Equal(new[] { "Below" }, panel.Clicked);

        panel.Below.IsCancel = false;
        panel.Tap(Key.Tab);
        // A button that is switched off cannot keep the focus: one frame later it must be on
        // Right, which is still shown.
        panel.Left.SceneObject.SetActive(false);
        panel.Ui.Host.RunFrames(1);
        Assert.Equal("Right", panel.Focused);
    }

    [Fact]
    public void The_ring_starts_on_the_way_back_and_follows_one_that_comes_up_late_until_the_player_moves_it()
    {
        using var panel = new PanelFixture();
        panel.Below.IsCancel = true;
        // The way back is hidden at first, so the focus has to start on Left and can move to Below
        // only when that appears.
        panel.Below.SceneObject.SetActive(false);
        panel.Tap(Key.Digit5);
        Assert.Equal("Left", panel.Focused);

        // The pointer's layout is the one drawn last frame: the button shows in it a frame later.
        panel.Below.SceneObject.SetActive(true);
        panel.Ui.Host.RunFrames(2);
        Assert.Equal("Below", panel.Focused);
        panel.Tap(Key.Enter);
        Assert.Equal(new[] { "Below" }, panel.Clicked);

        // This arrow is the player's own move. Below then goes and comes back as before, but the
        // focus must now stay on Left.
        panel.Tap(Key.Up);
        panel.Below.SceneObject.SetActive(false);
        panel.Ui.Host.RunFrames(1);
        panel.Below.SceneObject.SetActive(true);
        panel.Ui.Host.RunFrames(2);
        Assert.Equal("Left", panel.Focused);
    }

    [Fact]
    public void The_ring_is_drawn_round_the_focused_button()
    {
        using var panel = new PanelFixture();
        panel.Ui.Ui.BuildDrawList();
        // The count is kept as a number, because the list is built again after the focus appears.
        var withoutRing = panel.Ui.Ui.DrawList.Items.Count;

        panel.Tap(Key.Tab);
        panel.Ui.Ui.BuildDrawList();

        // Takes the items past the earlier count, which relies on the ring being added at the end
        // of the list.
        var added = Enumerable.Range(withoutRing, panel.Ui.Ui.DrawList.Items.Count - withoutRing)
            .Select(i => panel.Ui.Ui.DrawList.Items[i]).ToList();
        Assert.Equal(8, added.Count);
        // Four of the eight added items have the ring colour, and only these are measured.
        var ring = added.Where(item => item.Color == UiModule.FocusRingColor).ToList();
        Assert.Equal(4, ring.Count);
        var left = panel.Left.GetComponent<UiRect>()!;
        var min = left.ScreenPointAt(Vector2.Zero);
        var max = left.ScreenPointAt(Vector2.One);
        // M31 and M32 hold an item's position, M11 and M22 its width and height, so position plus
        // size gives the far corner. The smallest and largest values over the four pieces give the
        // outer box of the ring.
        var ringMin = new Vector2(ring.Min(item => item.Transform.M31), ring.Min(item => item.Transform.M32));
        var ringMax = new Vector2(ring.Max(item => item.Transform.M31 + item.Transform.M11), ring.Max(item => item.Transform.M32 + item.Transform.M22));
        // On each side the ring must reach 1 to 20 pixels beyond the button, so it neither covers
        // the edge nor drifts away.
        Assert.InRange((min - ringMin).X, 1f, 20f);
        Assert.InRange((min - ringMin).Y, 1f, 20f);
        Assert.InRange((ringMax - max).X, 1f, 20f);
        Assert.InRange((ringMax - max).Y, 1f, 20f);
    }
}
