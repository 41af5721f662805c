/*
 * Checks that taps queued on the world's synthetic pointer reach UI buttons as device taps do.
 * Each test builds buttons in a UiFixture, builds the draw list, queues taps at a button's screen
 * centre and steps the host. A tap takes two frames, one for the press and one for the release,
 * and the click comes with the release.
 */
using System.Numerics;
using SphereRun.Engine.Tests.UI;
using SphereRun.Engine.UI;

namespace SphereRun.Engine.Tests.Input;

public sealed class SyntheticPointerTests
{
    [Fact]
    public void A_synthetic_tap_clicks_a_button_as_a_device_tap_does()
    {
        using var ui = new UiFixture();
        var button = ui.AddButton("Go", Vector2.Zero, new Vector2(300f, 300f));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Ui.BuildDrawList();
        var pointer = ui.Host.World.Input.Pointer;

        ui.Host.World.SyntheticPointer.Tap(button.GetComponent<UiRect>()!.ScreenCenter);
        ui.Host.Step();
        Assert.True(pointer.WasPressedThisFrame);
        Assert.Equal(0, clicks);
        ui.Host.Step();
        Assert.True(pointer.WasReleasedThisFrame);
        Assert.Equal(1, clicks);
        ui.Host.Step();

        Assert.False(pointer.IsHeld || pointer.WasPressedThisFrame || pointer.WasReleasedThisFrame);
        Assert.False(ui.Host.World.SyntheticPointer.IsBusy);
    }

    [Fact]
    public void Queued_taps_follow_one_another_and_the_device_pointer_comes_back_after_them()
    {
        using var ui = new UiFixture();
        // The centres are 600 apart and each button is 200 wide, so one tap cannot land on both.
        var left = ui.AddButton("Left", new Vector2(-300f, 0f), new Vector2(200f, 200f));
        var right = ui.AddButton("Right", new Vector2(300f, 0f), new Vector2(200f, 200f));
        var clicks = new List<string>();
        left.OnClick.AddListener(() => clicks.Add("left"));
        right.OnClick.AddListener(() => clicks.Add("right"));
        ui.Ui.BuildDrawList();
        var synthetic = ui.Host.World.SyntheticPointer;

        synthetic.Tap(left.GetComponent<UiRect>()!.ScreenCenter);
        synthetic.Tap(right.GetComponent<UiRect>()!.ScreenCenter);
        // Two taps at two frames each use up all four frames, leaving the synthetic queue empty
        // before the device tap.
        ui.Host.RunFrames(4);
        ui.Host.Tap(left.GetComponent<UiRect>()!.ScreenCenter);
        ui.Host.RunFrames(2);

        Assert.Equal(["left", "right", "left"], clicks);
    }
}
