/*
 * Tests the simulated back end, whose adverts stay on screen until Close is called and whose
 * rewarded videos pay only after a countdown. Most tests drive it directly on a bare headless
 * host, with Recorded turning each callback into a text in one ordered list. The last two go
 * through AdsManager instead, to check that these callbacks become the right outcomes, log lines,
 * freeze and reload.
 */
using SphereRun.Engine.Hosting;
using Templates.Ads;

namespace SphereRun.Game.Tests.Ads;

public sealed class AdsSimulatedImplTests
{
    /// <summary>
    /// Times are relative to the countdown constant, so the cases survive a change of its length.
    /// The extra 0.1 puts the close clearly past the end, and closing early drops "rewarded" but
    /// still reports "closed".
    /// </summary>
    public static TheoryData<string, double, string[]> RewardedCloses => new()
    {
        { "after the countdown", AdsSimulatedImpl.CountdownSeconds + 0.1, ["rewarded", "closed"] },
        { "early", AdsSimulatedImpl.CountdownSeconds - 1, ["closed"] },
        { "at once", 0, ["closed"] },
    };

    [Theory]
    [MemberData(nameof(RewardedCloses))]
    public void Closing_a_rewarded_video_reports_in_contract_order(string name, double secondsOnScreen, string[] callbacks)
    {
        Assert.NotNull(name);
        using var host = new HeadlessHost();
        var (impl, calls) = Recorded(host.World);
        // The countdown runs on real time, whatever the game's time scale.
        host.World.Time.TimeScale = 0;

        impl.ShowRewardedVideo("CoinMultiplicator");
        Assert.Equal(SimulatedAdvert.RewardedVideo, impl.Showing);
        Assert.Equal("CoinMultiplicator", impl.PlacementName);
        host.RunSeconds(secondsOnScreen);
        impl.Close();

        Assert.Equal(callbacks, calls);
        Assert.False(impl.IsShowing);
        // Closing makes the next video available at once, with no load request or frame in
        // between.
        Assert.True(impl.IsRewardedVideoAvailable());
    }

    [Fact]
    public void The_countdown_falls_with_real_time_and_ends_at_zero()
    {
        using var host = new HeadlessHost();
        var (impl, _) = Recorded(host.World);

        impl.ShowRewardedVideo("Shop_Coins");
        // No frame has run yet, so three decimals match. After two seconds of frames the check
        // allows one decimal, since whole frames need not add up exactly.
        Assert.Equal(AdsSimulatedImpl.CountdownSeconds, impl.SecondsLeft, 3);
        host.RunSeconds(2);
        Assert.Equal(AdsSimulatedImpl.CountdownSeconds - 2, impl.SecondsLeft, 1);
        Assert.False(impl.IsCountdownOver);
        // Twelve seconds have now passed in total, more than the countdown, so an exact zero shows
        // that the value stops there and does not turn negative.
        host.RunSeconds(10);

        Assert.Equal(0f, impl.SecondsLeft);
        Assert.True(impl.IsCountdownOver);
    }

    [Fact]
    public void An_interstitial_loads_by_the_next_frame_and_closing_it_reports_closed_at_any_time()
    {
        using var host = new HeadlessHost();
        var (impl, calls) = Recorded(host.World);

        impl.LoadInterstitial();
        Assert.False(impl.IsInterstitialAvailable());
        host.Step();
        Assert.True(impl.IsInterstitialAvailable());
        impl.ShowInterstitial();
        // Showing uses up the loaded interstitial, so another one needs a new load.
        Assert.False(impl.IsInterstitialAvailable());
        impl.Close();
        // The second Close has nothing on screen to act on and must not report again; the list
        // below holds a single "closed".
        impl.Close();

        Assert.Equal(["ready", "closed"], calls);
    }

    [Fact]
    public void A_second_advert_while_one_is_on_screen_fails_to_show_and_leaves_the_first_alone()
    {
        using var host = new HeadlessHost();
        var (impl, calls) = Recorded(host.World);
        // Loaded beforehand so that the refusal of the interstitial further down can only come
        // from the video on screen and not from having nothing loaded.
        impl.LoadInterstitial();
        host.Step();

        impl.ShowRewardedVideo("CoinMultiplicator");
        impl.ShowRewardedVideo("Shop_Coins");
        impl.ShowInterstitial();

        // Each refused advert reports through the failure callback of its own kind, and no
        // "closed" appears for the video still showing.
        Assert.Equal(["ready", "show failed: " + AdsSimulatedImpl.AlreadyShowingError, "failed to display: " + AdsSimulatedImpl.AlreadyShowingError], calls);
        Assert.Equal("CoinMultiplicator", impl.PlacementName);
        Assert.False(impl.IsRewardedVideoAvailable());
    }

    [Fact]
    public void An_interstitial_shown_before_it_has_loaded_fails_to_display()
    {
        using var host = new HeadlessHost();
        var (impl, calls) = Recorded(host.World);

        impl.ShowInterstitial();

        Assert.Equal(["failed to display: " + AdsSimulatedImpl.NothingLoadedError], calls);
        Assert.False(impl.IsShowing);
    }

    [Fact]
    public void Through_the_facade_a_watched_video_pays_once_and_an_early_close_pays_nothing()
    {
        // The display level defaults to 1, so a minimum of 1 lets requests pass the level gate and
        // the last one reaches the freeze check.
        using var scene = new AdsScene(backend: AdsBackend.Simulated, withFake: false, interFreezeTime: 30, minLevelToShowInter: 1);
        var impl = Assert.IsType<AdsSimulatedImpl>(scene.Ads.Impl);
        Assert.Equal(1, scene.Logged("Rewarded ad available."));

        scene.SubscribeToOutcomes();
        scene.Ads.ShowRewardedAd("Boost Hat Gift Progress");
        scene.Host.RunSeconds(AdsSimulatedImpl.CountdownSeconds + 0.5);
        impl.Close();
        // The first outcome emptied the events; without subscribing again the early close would go
        // unrecorded.
        scene.SubscribeToOutcomes();
        scene.Ads.ShowRewardedAd("Unlock Hat Item To Use");
        scene.Host.RunSeconds(1);
        impl.Close();

        Assert.Equal(["rewarded", "failed"], scene.Outcomes);
        Assert.Equal(2, scene.Logged("SHOW REWARDED VIDEO AD"));
        Assert.Equal(1, scene.Logged("Rewarded ad rewarded."));
        // The reward froze interstitials.
        scene.Ads.ShowInterstitialAd();
        Assert.Equal(1, scene.Logged("INTERSTITIAL AD FREEZED (freeze time == 30)"));
    }

    [Fact]
    public void Through_the_facade_a_closed_interstitial_reports_its_outcome_and_loads_the_next()
    {
        using var scene = new AdsScene(backend: AdsBackend.Simulated, withFake: false);
        var impl = Assert.IsType<AdsSimulatedImpl>(scene.Ads.Impl);
        scene.SubscribeToOutcomes();

        // Works straight away because start-up asked for a load and the scene's constructor ran
        // the frame that completes it.
        scene.Ads.ShowInterstitialAd();
        Assert.Equal(SimulatedAdvert.Interstitial, impl.Showing);
        impl.Close();
        // The close asks for the next interstitial, and that load needs one more frame before it
        // is available.
        scene.Host.Step();

        Assert.Equal(["inter"], scene.Outcomes);
        Assert.Equal(1, scene.Logged("Interstitial ad showed."));
        Assert.True(impl.IsInterstitialAvailable());
    }

    /// <summary>
    /// Both kinds of advert write "closed", so a test that uses both must tell them apart by order.
    /// Initialize is not called here, and the exact lists in the tests contain no "available"
    /// entry.
    /// </summary>
    private static (AdsSimulatedImpl Impl, List<string> Calls) Recorded(World world)
    {
        var impl = new AdsSimulatedImpl(world);
        var calls = new List<string>();
        impl.SubscribeToHandleInterstitialAd(
            () => calls.Add("ready"),
            error => calls.Add("load failed: " + error),
            error => calls.Add("failed to display: " + error),
            () => calls.Add("closed"));
        impl.SubscribeToHandleRewardedAd(
            available => calls.Add("available: " + available),
            error => calls.Add("show failed: " + error),
            () => calls.Add("closed"),
            () => calls.Add("rewarded"));
        return (impl, calls);
    }
}
