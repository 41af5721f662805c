/*
 * Checks which control receives a press and when that press becomes a click. Controls are placed
 * through UiFixture, the host injects taps and drags, and the following frames deliver them to the
 * UI. Listeners record what they were called for, so a test can tell a wrong receiver from a
 * missing click. Some tests read the draw list as well, because drawing order and press order both
 * follow the sibling order.
 */
using System.Numerics;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.UI;

namespace SphereRun.Engine.Tests.UI;

public sealed class PointerRoutingTests
{
    [Fact]
    public void A_click_goes_to_the_topmost_control_and_sibling_order_decides_which_that_is()
    {
        using var ui = new UiFixture();
        var below = ui.AddButton("Below", Vector2.Zero, new Vector2(300f, 300f));
        // Shifted by 50, it covers x -100 to 200 around the canvas centre, so the middle of the
        // other button, at 0, lies under both of them.
        var above = ui.AddButton("Above", new Vector2(50f, 0f), new Vector2(300f, 300f));
        var clicks = new List<string>();
        below.OnClick.AddListener(() => clicks.Add("below"));
        above.OnClick.AddListener(() => clicks.Add("above"));

        ui.TapOn(below.GetComponent<UiRect>()!);
        // Only the sibling order changes between the two taps; the position tapped is the same.
        below.Transform.SetAsLastSibling();
        ui.TapOn(below.GetComponent<UiRect>()!);

        Assert.Equal(["above", "below"], clicks);
    }

    [Fact]
    public void Moving_to_the_last_place_draws_on_top()
    {
        using var ui = new UiFixture();
        var first = ui.AddRect("First", Vector2.Zero, new Vector2(100f, 100f)).SceneObject.AddComponent<Image>();
        var second = ui.AddRect("Second", Vector2.Zero, new Vector2(100f, 100f)).SceneObject.AddComponent<Image>();
        first.Color = new SphereRun.Engine.Effects.Color(1f, 0f, 0f);
        second.Color = new SphereRun.Engine.Effects.Color(0f, 0f, 1f);

        ui.Ui.BuildDrawList();
        // Items are listed from back to front, so the last one is what ends up on top.
        Assert.Equal(new SphereRun.Engine.Effects.Color(0f, 0f, 1f), ui.Ui.DrawList.Items[^1].Color);

        first.Transform.SetAsLastSibling();
        ui.Ui.BuildDrawList();
        Assert.Equal(new SphereRun.Engine.Effects.Color(1f, 0f, 0f), ui.Ui.DrawList.Items[^1].Color);
    }

    [Fact]
    public void A_non_interactable_canvas_group_blocks_its_buttons_and_what_lies_below_them()
    {
        using var ui = new UiFixture();
        var underneath = ui.AddButton("Underneath", Vector2.Zero, new Vector2(400f, 400f));
        var panel = ui.AddRect("Panel", Vector2.Zero, new Vector2(400f, 400f));
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var inside = ui.AddButton("Inside", Vector2.Zero, new Vector2(200f, 200f), panel.Transform);
        var clicks = 0;
        inside.OnClick.AddListener(() => clicks++);
        // Adds 100 rather than 1, so a click that fell through the panel would be visible in the
        // total and could not pass for one on the inner button.
        underneath.OnClick.AddListener(() => clicks += 100);

        group.Interactable = false;
        // The blocked button still takes the press. The total staying at 0 shows that it neither
        // clicks nor lets the press through to the button underneath.
        ui.TapOn(inside.GetComponent<UiRect>()!);
        Assert.Equal(0, clicks);
        Assert.False(inside.IsInteractableInHierarchy);

        group.Interactable = true;
        ui.TapOn(inside.GetComponent<UiRect>()!);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree()
    {
        using var ui = new UiFixture();
        var outer = ui.AddRect("Outer", Vector2.Zero, new Vector2(400f, 400f));
        outer.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = ui.AddRect("Inner", Vector2.Zero, new Vector2(200f, 200f), outer.Transform);
        inner.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        inner.SceneObject.AddComponent<Image>().Color = new SphereRun.Engine.Effects.Color(1f, 1f, 1f, 0.8f);

        ui.Ui.BuildDrawList();

        // Both groups and the image's own alpha multiply: 0.5 × 0.5 × 0.8 = 0.2.
        Assert.Equal(0.2f, ui.Ui.DrawList.Items[^1].Color.A, 4);
    }

    [Fact]
    public void A_removed_listener_no_longer_runs()
    {
        using var ui = new UiFixture();
        var button = ui.AddButton("Play", Vector2.Zero, new Vector2(300f, 120f));
        var calls = new List<string>();
        // Named local functions, because removal needs a delegate equal to the one added: the same
        // method on the same target. A lambda written out a second time would not match.
        void First() => calls.Add("first");
        void Second() => calls.Add("second");
        button.OnClick.AddListener(First);
        button.OnClick.AddListener(Second);

        ui.TapOn(button.GetComponent<UiRect>()!);
        Assert.True(button.OnClick.RemoveListener(First));
        ui.TapOn(button.GetComponent<UiRect>()!);

        Assert.Equal(["first", "second", "second"], calls);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_next_still_runs()
    {
        using var ui = new UiFixture();
        var button = ui.AddButton("Play", Vector2.Zero, new Vector2(300f, 120f));
        var ran = false;
        // The failing listener is added first, so the second runs only if the exception is caught
        // between the two calls.
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken listener"));
        button.OnClick.AddListener(() => ran = true);

        ui.TapOn(button.GetComponent<UiRect>()!);

        Assert.True(ran);
        Assert.Contains(ui.Host.Capture.Entries, e => e.Message.Contains("broken listener"));
    }

    [Fact]
    public void A_click_fires_on_release_inside_the_pressed_button_only()
    {
        using var ui = new UiFixture();
        var button = ui.AddButton("Play", Vector2.Zero, new Vector2(300f, 120f));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Lays out the canvas, so that the screen centre read next is up to date.
        ui.Ui.BuildDrawList();
        var centre = button.GetComponent<UiRect>()!.ScreenCenter;

        ui.Host.Press(centre);
        ui.Host.RunFrames(1);
        // While the press is held the button shows its pressed tint but has not clicked yet.
        Assert.True(button.IsPressed);
        Assert.Equal(0, clicks);
        Assert.Equal(button.PressedColor, button.CurrentTint);

        // The button is 120 units high, which is 60 px at canvas scale 0.5, so its edge is 30 px
        // above the centre. Ending 300 px up releases well outside it.
        ui.Host.Drag(centre, centre + new Vector2(0f, 300f), 3);
        ui.Host.RunFrames(6);
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);

        // A plain tap afterwards must click exactly once, which shows that the abandoned press
        // left nothing behind.
        ui.Host.Tap(centre);
        ui.Host.RunFrames(2);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void With_the_ui_drawn_each_frame_a_panel_hidden_after_drawing_no_longer_takes_the_press()
    {
        using var ui = new UiFixture();
        ui.Host.Renderer = new UiDrawingBackend();
        var button = ui.AddButton("Play", Vector2.Zero, new Vector2(300f, 120f));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var cover = ui.AddRect("Cover", Vector2.Zero, new Vector2(600f, 600f));
        cover.SceneObject.AddComponent<Image>();
        // This frame draws the cover over the button, so the last drawn layout still contains it
        // when it is hidden.
        ui.Host.RunFrames(1);

        // Hidden between frames, after the frame that drew it: the press must not land on it.
        cover.SceneObject.SetActive(false);
        // Taps through the host directly, since TapOn would rebuild the draw list without the
        // cover first and the stale layout would never be tested.
        ui.Host.Tap(button.GetComponent<UiRect>()!.ScreenCenter);
        ui.Host.RunFrames(2);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_takes_no_click()
    {
        using var ui = new UiFixture();
        var button = ui.AddButton("Play", Vector2.Zero, new Vector2(300f, 120f));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        button.Interactable = false;

        ui.TapOn(button.GetComponent<UiRect>()!);

        Assert.Equal(0, clicks);
        // The tint is checked too: a button that cannot be used must look disabled even after it
        // has been tapped.
        Assert.Equal(button.DisabledColor, button.CurrentTint);
    }

    [Fact]
    public void A_headless_host_clicks_a_control_by_name()
    {
        using var ui = new UiFixture();
        var button = ui.AddButton("Restart", new Vector2(0f, -600f), new Vector2(300f, 120f));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // Click queues the input and the next frames deliver it, so they must run before the count
        // is read. An unknown name throws from the call itself.
        ui.Host.Click("Restart");
        ui.Host.RunFrames(2);

        Assert.Equal(1, clicks);
        Assert.Throws<InvalidOperationException>(() => ui.Host.Click("Missing"));
    }

    [Fact]
    public void Asking_what_lies_under_a_point_finds_the_control_a_press_would_reach()
    {
        using var ui = new UiFixture();
        var below = ui.AddButton("Below", Vector2.Zero, new Vector2(400f, 400f));
        // The controls are spread out vertically so that their middles do not overlap: the panel
        // covers 200 to 400 above the centre, just beyond the button's upper edge.
        var panel = ui.AddRect("Panel", new Vector2(0f, 300f), new Vector2(400f, 200f));
        panel.SceneObject.AddComponent<Image>();
        var locked = ui.AddButton("Locked", new Vector2(0f, -600f), new Vector2(200f, 200f));
        locked.Interactable = false;
        var empty = ui.AddRect("Empty", new Vector2(0f, 700f), new Vector2(200f, 200f));
        ui.Host.Step();

        Assert.Same(below, ui.Ui.ControlAt(below.GetComponent<UiRect>()!.ScreenCenter));
        // A plain picture takes the press but is no control; a locked button takes it and does nothing.
        Assert.Equal((true, (Selectable?)null), (ui.Ui.IsOverUi(panel.ScreenCenter), ui.Ui.ControlAt(panel.ScreenCenter)));
        // Comparing a pair checks in one assertion that the point is over the UI and yet yields no
        // control.
        Assert.Equal((true, (Selectable?)null), (ui.Ui.IsOverUi(locked.GetComponent<UiRect>()!.ScreenCenter), ui.Ui.ControlAt(locked.GetComponent<UiRect>()!.ScreenCenter)));
        // This rectangle has no image or control on it, so a press goes past it.
        Assert.False(ui.Ui.IsOverUi(empty.ScreenCenter));

        // The size is the whole reference screen. No frame or draw list is run before the next
        // query, which must see the new cover regardless.
        ui.AddRect("Cover", Vector2.Zero, new Vector2(1080f, 1920f)).SceneObject.AddComponent<Image>();
        Assert.Null(ui.Ui.ControlAt(below.GetComponent<UiRect>()!.ScreenCenter));
    }

    // Lays the UI out for drawing every frame, as the window does, so the pointer goes by the drawn layout.
    private sealed class UiDrawingBackend : IRenderBackend
    {
        /// <summary>
        /// Discards any picture and just has the UI module rebuild its draw list for the frame.
        /// </summary>
        public void Render(World world) => world.GetModule<UiModule>().BuildDrawList();
    }
}
