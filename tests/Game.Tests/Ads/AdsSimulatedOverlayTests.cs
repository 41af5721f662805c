/*
 * Drives the simulated advert back-end through a hosted scene and compares what the overlay shows
 * with the outcomes reported. Each test builds its scene with SimulatedScene, asks for an advert
 * and steps the host so the overlay can pick the request up. It then waits or clicks, reading the
 * screen through Panel and Text. Outcomes are collected by SubscribeToOutcomes, so a test that
 * asserts them must call it before showing the advert.
 */
using SphereRun.Engine.Logging;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Templates.Ads;

namespace SphereRun.Game.Tests.Ads;

public sealed class AdsSimulatedOverlayTests
{
    [Fact]
    public void A_rewarded_video_shows_the_overlay_counts_down_and_pays_when_closed_after_the_countdown()
    {
        using var scene = SimulatedScene();
        scene.SubscribeToOutcomes();

        scene.Ads.ShowRewardedAd(nameof(RewardedVideoPlacement.CoinMultiplicator));
        scene.Host.Step();
        Assert.True(Panel(scene).IsActiveInHierarchy);
        Assert.Equal("5", Text(scene, "Countdown"));
        Assert.Equal("Skip", Text(scene, "Advert close label"));
        scene.Host.RunSeconds(2);
        Assert.Equal("3", Text(scene, "Countdown"));
        // Together with the 2 seconds above this makes 5.1, just past the 5 second countdown, so
        // the label has reached 0 and the control has changed from Skip to Close.
        scene.Host.RunSeconds(3.1);
        Assert.Equal("0", Text(scene, "Countdown"));
        Assert.Equal("Close", Text(scene, "Advert close label"));

        scene.Host.Click(AdsSimulatedOverlay.CloseButtonName);
        scene.Host.RunFrames(2);

        Assert.Equal(["rewarded"], scene.Outcomes);
        Assert.False(Panel(scene).IsActiveInHierarchy);
        Assert.Empty(scene.Host.Capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void Skipping_before_the_countdown_ends_pays_nothing_and_a_tap_beside_the_control_does_nothing()
    {
        using var scene = SimulatedScene();
        scene.SubscribeToOutcomes();
        scene.Ads.ShowRewardedAd("Unlock Hat Item To Use");
        scene.Host.Step();

        // This point lies beside the close control. The panel must stay up, and the single
        // "failed" at the end shows that the tap reported no outcome of its own.
        scene.Host.Tap(20, 20);
        scene.Host.RunFrames(2);
        Assert.True(Panel(scene).IsActiveInHierarchy);
        scene.Host.Click(AdsSimulatedOverlay.CloseButtonName);
        scene.Host.RunFrames(2);

        Assert.Equal(["failed"], scene.Outcomes);
        Assert.False(Panel(scene).IsActiveInHierarchy);
    }

    [Fact]
    public void An_interstitial_shows_the_same_overlay_after_a_scene_load_and_closing_reports_closed()
    {
        using var scene = SimulatedScene();
        scene.World.Scenes.Load(AdsScene.OtherSceneName);
        // Completes the scene change first, so the advert below is requested with the other scene
        // active.
        scene.Host.Step();
        scene.SubscribeToOutcomes();

        scene.Ads.ShowInterstitialAd();
        scene.Host.Step();
        Assert.Equal("Close", Text(scene, "Advert close label"));
        scene.Host.Click(AdsSimulatedOverlay.CloseButtonName);
        scene.Host.RunFrames(2);

        Assert.Equal(["inter"], scene.Outcomes);
        Assert.Equal(1, scene.Logged("Interstitial ad showed."));
        Assert.False(Panel(scene).IsActiveInHierarchy);
    }

    [Fact]
    public void An_advert_that_follows_a_skipped_one_within_the_frame_gets_its_own_texts()
    {
        using var scene = SimulatedScene();
        var impl = (AdsSimulatedImpl)scene.Ads.Impl;
        scene.Ads.ShowRewardedAd("Unlock Hat Item To Use");
        scene.Host.Step();
        Assert.Equal("Skip", Text(scene, "Advert close label"));

        // Skipped at once, and an interstitial asked for before the overlay's next look.
        impl.Close();
        // No step runs between closing and this request, so the overlay gets no frame in which
        // nothing is showing. Texts set only when the panel opens would still read "Skip" here.
        scene.Ads.ShowInterstitialAd();
        scene.Host.Step();

        Assert.Equal(SimulatedAdvert.Interstitial, impl.Showing);
        Assert.Equal("Close", Text(scene, "Advert close label"));
        Assert.Equal(string.Empty, Text(scene, "Advert subtitle"));
    }

    private static AdsScene SimulatedScene() => new(backend: AdsBackend.Simulated, withFake: false);

    /// <summary>
    /// Goes through the overlay's children by name, so the panel can be read while it is inactive
    /// too.
    /// </summary>
    private static SceneObject Panel(AdsScene scene) =>
        scene.World.FindFirst<AdsSimulatedOverlay>()!.SceneObject.Transform.Children.Single(child => child.SceneObject.Name == AdsSimulatedOverlay.PanelName).SceneObject;

    private static string Text(AdsScene scene, string name) =>
        scene.World.FindAll<Label>().Single(label => label.Name == name).Text;
}
