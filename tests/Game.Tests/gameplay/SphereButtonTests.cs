/*
 * Drives the row of sphere buttons through a ButtonBarScene and checks when it is shown, what a
 * press forwards and how long a button keeps its selected look. A test makes its own scene, calls
 * StartRun where the buttons must be showing, presses by button, number key or screen tap, then
 * advances the host and reads scene.Selected or the button's sprites and scale. Time moves just
 * when a test runs frames or seconds, so flash checks are given as offsets from the moment Press
 * returns. The run's end is signalled through the shared Observer.Instance rather than through the
 * scene.
 */
using SphereRun.Engine.Input;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.UI;
using Gameplay;
using SphereRun.Game.Screens;
using Templates;

namespace SphereRun.Game.Tests.Gameplay;

public sealed class SphereButtonTests
{
    /// <summary>
    /// The ending string picks the signal: "lose" calls the observer's lose method, and another
    /// value raises the finish-line event. Both must hide the buttons.
    /// </summary>
    [Theory]
    [InlineData("lose")]
    [InlineData("finish line")]
    public void Buttons_show_from_the_start_until_the_run_ends(string ending)
    {
        using var scene = new ButtonBarScene();
        // Frames pass without a run having begun, which shows that loading the level is not enough
        // to bring the buttons up.
        scene.Host.RunFrames(10);
        Assert.True(scene.AreButtonsHidden);

        scene.StartRun();
        Assert.True(scene.AreButtonsShown);

        if (ending == "lose")
        {
            Observer.Instance.CallOnLoseLevel();
        }
        else
        {
            Observer.Instance.OnPassFinishLine?.Invoke();
        }

        // Two seconds leave room for the buttons to go away; the test reads the state after that
        // and sets no limit on how fast they hide.
        scene.Host.RunSeconds(2);
        Assert.True(scene.AreButtonsHidden);
    }

    [Fact]
    public void Each_button_names_and_shows_its_own_kind()
    {
        using var scene = new ButtonBarScene();
        scene.StartRun();

        var expected = new Dictionary<SphereType, (string Label, Sprite Icon)>
        {
            [SphereType.Air] = ("Air", Sprites.Air),
            [SphereType.Fire] = ("Fire", Sprites.Fire),
            [SphereType.Ice] = ("Ice", Sprites.Ice),
        };
        foreach (var (kind, (label, icon)) in expected)
        {
            var button = scene.Button(kind);
            Assert.Equal(label, button.buttonText!.Text);
            // Icons are compared by reference, so the button must hold the very Sprite object from
            // Sprites and not an equal copy.
            Assert.Same(icon, button.typeImage!.Sprite);
            Assert.Same(button.unselectedImage, button.buttonImage!.Sprite);
        }
    }

    [Fact]
    public void Every_press_is_forwarded_once_with_its_kind()
    {
        using var scene = new ButtonBarScene();
        scene.StartRun();

        // Fire is pressed twice in a row so that merging repeated presses, or dropping one during
        // the flash, would shorten the recorded list.
        scene.Press(SphereType.Fire);
        scene.Press(SphereType.Fire);
        scene.Press(SphereType.Ice);
        scene.Press(SphereType.Air);
        scene.Host.RunSeconds(0.5);

        Assert.Equal([SphereType.Fire, SphereType.Fire, SphereType.Ice, SphereType.Air], scene.Selected);
    }

    [Fact]
    public void A_press_flashes_the_selected_look_for_its_moment()
    {
        using var scene = new ButtonBarScene();
        scene.StartRun();
        var button = scene.Button(SphereType.Fire);
        // The expected scales are derived from the button's own StartScale, so the test holds
        // whatever size the bar gives its buttons.
        var rest = button.StartScale;

        var pressedAt = scene.Press(SphereType.Fire);

        // The three checks bracket the flash: still selected and 1.1 times larger at 0.11 s and
        // 0.145 s, back to rest by 0.26 s. The un-flash may therefore fall anywhere between the
        // last two.
        scene.RunUntil(pressedAt + 0.11);
        AssertLook(button, selected: true, rest * 1.1f);
        scene.RunUntil(pressedAt + 0.145);
        AssertLook(button, selected: true, rest * 1.1f);
        scene.RunUntil(pressedAt + 0.26);
        AssertLook(button, selected: false, rest);
    }

    [Fact]
    public void A_second_press_inside_the_flash_keeps_its_own_full_flash()
    {
        using var scene = new ButtonBarScene();
        scene.StartRun();
        var button = scene.Button(SphereType.Air);
        var rest = button.StartScale;

        var firstAt = scene.Press(SphereType.Air);
        scene.RunUntil(firstAt + 0.08);
        var secondAt = scene.Press(SphereType.Air);

        // The first press's un-flash falls due here and must not cut the second flash short.
        scene.RunUntil(firstAt + 0.2);
        // Guards the test's own timing. With the second press about 0.08 s after the first, its
        // flash lasts to at least 0.225 s, so a look at 0.2 s still falls inside it; a longer gap
        // in frames would keep this true, a shorter one might not.
        Assert.True(secondAt + 0.145 > scene.Now);
        AssertLook(button, selected: true, rest * 1.1f);
        scene.RunUntil(secondAt + 0.26);
        AssertLook(button, selected: false, rest);
    }

    [Fact]
    public void Number_keys_press_the_buttons_only_while_they_are_shown()
    {
        using var scene = new ButtonBarScene();
        // This key comes before StartRun and must be lost, not kept and delivered once the buttons
        // appear.
        scene.Host.TapKey(Key.Digit2);
        scene.Host.RunFrames(5);
        Assert.Empty(scene.Selected);

        scene.StartRun();
        scene.Host.TapKey(Key.Digit1);
        scene.Host.TapKey(Key.Digit2);
        scene.Host.TapKey(Key.Digit3);
        scene.Host.RunFrames(7);
        Assert.Equal([SphereType.Air, SphereType.Fire, SphereType.Ice], scene.Selected);
        // Ice was pressed last, so seven frames later its flash is still on; this shows that a key
        // gives the same selected look as a press.
        Assert.True(scene.Button(SphereType.Ice).IsSelected);

        Observer.Instance.OnPassFinishLine?.Invoke();
        scene.Host.TapKey(Key.Digit1);
        scene.Host.RunFrames(5);
        // The count stays at the three presses made during the run, so the key tapped after the
        // finish line added nothing.
        Assert.Equal(3, scene.Selected.Count);
    }

    [Fact]
    public void Number_keys_do_not_reach_a_button_under_a_screen()
    {
        using var scene = new ButtonBarScene();
        scene.StartRun();
        // The cover shares the bar's parent and is added after it, stretched over the area with an
        // Image and a Button of its own, so it stands between the player and the sphere buttons.
        var cover = scene.Host.World.CreateObject("Paused screen", scene.Selector.Transform.Parent);
        cover.AddComponent<SphereRun.Engine.UI.UiRect>().Stretch();
        cover.AddComponent<SphereRun.Engine.UI.Image>();
        cover.AddComponent<SphereRun.Engine.UI.Button>();

        scene.Host.TapKey(Key.Digit2);
        scene.Host.RunFrames(4);
        Assert.Empty(scene.Selected);

        // Hiding the cover and repeating the same key proves that the cover blocked the first one;
        // the single Fire in the list also shows that the blocked key was not delivered late.
        cover.SetActive(false);
        scene.Host.TapKey(Key.Digit2);
        scene.Host.RunFrames(4);
        Assert.Equal([SphereType.Fire], scene.Selected);
    }

    [Fact]
    public void A_flash_still_due_when_its_level_is_gone_does_nothing()
    {
        using var scene = new ButtonBarScene();
        scene.StartRun();
        scene.Press(SphereType.Ice);

        // The scene is replaced while Ice's flash is still on, and the half second that follows
        // runs past the 0.26 s by which the un-flash is due.
        scene.Host.World.Scenes.LoadImmediately("Other");
        scene.Host.RunSeconds(0.5);

        Assert.Empty(scene.Errors);
    }

    private static void AssertLook(SphereButton button, bool selected, System.Numerics.Vector3 scale)
    {
        // The sprite is compared by reference and the scale by distance, with 0.001 allowed for
        // float rounding.
        Assert.Same(selected ? button.selectedImage : button.unselectedImage, button.buttonImage!.Sprite);
        var actual = button.rectTransform!.Transform.LocalScale;
        Assert.True(System.Numerics.Vector3.Distance(scale, actual) < 1e-3f, $"Scale {actual}, expected {scale}.");
    }

    [Fact]
    public void A_runs_first_presses_and_their_flashes_allocate_nothing()
    {
        // Each scene's presses are its first; the least of three scenes leaves out the runtime's own one-offs.
        var least = long.MaxValue;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            using var scene = new ButtonBarScene();
            scene.StartRun();
            scene.Host.RunSeconds(0.5);
            var ui = scene.Host.World.GetModule<UiModule>();
            foreach (var kind in Kinds)
            {
                scene.Host.Tap(ui.FindOnScreen(SphereButtonBar.ButtonName(kind))!.ScreenCenter);
                scene.Host.Input.Idle(10);
            }

            // The fixture's own record of presses is not the game's to allocate.
            scene.Selected.Capacity = Kinds.Length;
            // The counter is a running total for this thread, so the cost of the presses is the
            // difference across the one second that plays them. Lookups and list growth are done
            // before it is read.
            var before = GC.GetAllocatedBytesForCurrentThread();
            scene.Host.RunSeconds(1);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);

            Assert.Equal(Kinds, scene.Selected);
            Assert.All(scene.Selector.buttons, button => Assert.False(button.IsSelected));
        }

        Assert.Equal(0, least);
    }

    /// <summary>
    /// This order is both the order of the taps and the order expected in scene.Selected, and its
    /// length sets the list's capacity.
    /// </summary>
    private static readonly SphereType[] Kinds = [SphereType.Air, SphereType.Fire, SphereType.Ice];
}
