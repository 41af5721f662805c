/*
 * Tests a component that polls for a rewarded video and shows whether one is ready, either by
 * fading the controls or by swapping them for a turning picture. The constructor leaves the waiter
 * inactive and the fake back-end without a video, so each test picks a look through Enable and
 * then changes the fake's answer. Polls come five times a second, so running 0.2 seconds is enough
 * for a change to show.
 */
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Templates.UI;

namespace SphereRun.Game.Tests.UI;

public sealed class RewardedVideoWaiterTests : IDisposable
{
    private readonly RewardsScene _scene;
    private readonly RewardedVideoWaiter _waiter;

    public RewardedVideoWaiterTests()
    {
        RewardedVideoWaiter? waiter = null;
        _scene = new RewardsScene((world, canvas) =>
        {
            var holder = world.CreateObject("Waiter", canvas);
            waiter = holder.AddComponent<RewardedVideoWaiter>();
            waiter.fadeWhileWait = world.CreateObject("Controls", holder.Transform).AddComponent<CanvasGroup>();
            waiter.loadImage = world.CreateObject("Spinner", holder.Transform).AddComponent<Image>();
            // Switched off while the scene is still loading, so that it cannot act before Enable
            // has chosen its look.
            holder.SetActive(false);
        });
        _waiter = waiter!;
        _scene.Fake!.IsRewardedReady = false;
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void The_fade_look_locks_the_controls_until_a_poll_finds_a_video_and_again_within_a_poll_once_it_is_gone()
    {
        var group = _waiter.fadeWhileWait!;
        Enable(WaitVisual.FadeWhileWait);
        // Read without running a frame: the locked look has to be there as soon as the waiter is
        // enabled, not after the first poll interval.
        Assert.Equal((0.5f, false), (group.Alpha, group.Interactable));

        _scene.Fake!.IsRewardedReady = true;
        _scene.Host.RunSeconds(0.2);
        Assert.Equal((1f, true), (group.Alpha, group.Interactable));

        _scene.Fake.IsRewardedReady = false;
        _scene.Host.RunSeconds(0.2);
        Assert.Equal((0.5f, false), (group.Alpha, group.Interactable));
    }

    [Fact]
    public void The_load_look_swaps_the_controls_for_a_picture_turning_twenty_degrees_at_each_poll()
    {
        Enable(WaitVisual.RotateLoadImage);
        _scene.Host.RunSeconds(1);

        Assert.False(_waiter.fadeWhileWait!.SceneObject.IsActiveSelf);
        Assert.True(_waiter.loadImage!.SceneObject.IsActiveSelf);
        // Polled at once and then five times a second: six turns of -20 degrees.
        Assert.Equal(360f - 120f, _waiter.loadImage.Transform.LocalEulerAngles.Z, 2);

        _scene.Fake!.IsRewardedReady = true;
        _scene.Host.RunSeconds(0.2);
        Assert.True(_waiter.fadeWhileWait.SceneObject.IsActiveSelf);
        Assert.False(_waiter.loadImage.SceneObject.IsActiveSelf);
    }

    [Fact]
    public void A_look_that_does_not_exist_is_refused_when_the_waiter_is_enabled()
    {
        // The cast makes a value with no matching look. Enabling must log this once and not throw
        // into the test; a full second runs to show that no poll repeats the message, and the
        // controls keep their alpha of 1.
        Enable((WaitVisual)7);
        _scene.Host.RunSeconds(1);

        Assert.Equal(1, _scene.Host.Capture.Entries.Count(entry => entry.Message.Contains("has no look 7", StringComparison.Ordinal)));
        Assert.Equal(1f, _waiter.fadeWhileWait!.Alpha);
    }

    private void Enable(WaitVisual look)
    {
        // The look has to be set before activation, because it is checked at the moment the waiter
        // is enabled.
        _waiter.waitVisual = look;
        _waiter.SceneObject.SetActive(true);
    }
}
