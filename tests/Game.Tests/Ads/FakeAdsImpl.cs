/*
 * Lets a test play the back-end's side of the advert contract. The code under test calls the
 * IAdsImpl methods, and the test raises the callbacks that the three subscribe methods stored.
 * Showing an advert is only recorded, so no outcome follows until the test invokes one. A load
 * reports by itself only when its failure flag is set, by posting to the world's wall clock.
 */
using SphereRun.Engine.Hosting;
using Templates.Ads;

namespace SphereRun.Game.Tests.Ads;

/// <summary>
/// A back-end under the test's control: it records every call, answers availability as told, and
/// can fail every load, reporting each failure on the main thread at the start of the next frame.
/// </summary>
internal sealed class FakeAdsImpl : IAdsImpl
{
    private readonly World _world;

    public FakeAdsImpl(World world) => _world = world;

    public List<string> Calls { get; } = new();

    /// <summary>
    /// A plain answer set by the test: neither loading nor showing an interstitial changes it.
    /// </summary>
    public bool IsInterstitialReady { get; set; } = true;

    public bool IsRewardedReady { get; set; } = true;

    /// <summary>
    /// Read when the load is called, so clearing it later does not call back a failure already
    /// posted.
    /// </summary>
    public bool FailsInterstitialLoads { get; set; }

    public bool FailsBannerLoads { get; set; }

    /// <summary>Wall-clock times of the interstitial loads and of the failures reported for them.</summary>
    public List<double> InterstitialLoads { get; } = new();

    /// <summary>
    /// Filled when the failure is delivered, not when the load is made. The next load time minus
    /// this one is the wait before a retry: a failure at 1.0 and a load at 3.0 give 2 seconds.
    /// </summary>
    public List<double> InterstitialFailures { get; } = new();

    public List<double> BannerLoads { get; } = new();

    public List<double> BannerFailures { get; } = new();

    /// <summary>
    /// Null until the interstitial subscription is made. A load that does not fail leaves it
    /// uninvoked, so the test must raise it.
    /// </summary>
    public Action? InterstitialReady { get; private set; }

    public Action<string?>? InterstitialLoadFailed { get; private set; }

    public Action<string?>? InterstitialFailedToDisplay { get; private set; }

    public Action? InterstitialClosed { get; private set; }

    public Action<bool>? RewardedAvailabilityChanged { get; private set; }

    public Action<string?>? RewardedShowFailed { get; private set; }

    public Action? RewardedClosed { get; private set; }

    public Action? Rewarded { get; private set; }

    public Action<string?>? BannerLoadFailed { get; private set; }

    public void Initialize() => Calls.Add(nameof(Initialize));

    public void LoadInterstitial()
    {
        Calls.Add(nameof(LoadInterstitial));
        InterstitialLoads.Add(_world.WallClock.Now);
        if (FailsInterstitialLoads)
        {
            // Posted so that the load returns before its failure handler runs. Invoked in place, a
            // handler that loads again at once would recurse without end.
            _world.WallClock.Post(() =>
            {
                InterstitialFailures.Add(_world.WallClock.Now);
                // Without a subscriber the failure time is still recorded, but nobody is told.
                InterstitialLoadFailed?.Invoke("no fill");
            });
        }
    }

    public void LoadBanner()
    {
        Calls.Add(nameof(LoadBanner));
        BannerLoads.Add(_world.WallClock.Now);
        if (FailsBannerLoads)
        {
            _world.WallClock.Post(() =>
            {
                BannerFailures.Add(_world.WallClock.Now);
                BannerLoadFailed?.Invoke("no fill");
            });
        }
    }

    public void ShowBanner() => Calls.Add(nameof(ShowBanner));

    public void HideBanner() => Calls.Add(nameof(HideBanner));

    public void DestroyBanner() => Calls.Add(nameof(DestroyBanner));

    /// <summary>
    /// Stores the handlers by plain assignment, so a second subscription replaces the first one.
    /// </summary>
    public void SubscribeToHandleInterstitialAd(Action onInterstitialAdReadyEvent, Action<string?> onInterstitialAdLoadFailedEvent, Action<string?> onInterstitialAdFailedToDisplayEvent, Action onInterstitialAdClosedEvent)
    {
        Calls.Add(nameof(SubscribeToHandleInterstitialAd));
        InterstitialReady = onInterstitialAdReadyEvent;
        InterstitialLoadFailed = onInterstitialAdLoadFailedEvent;
        InterstitialFailedToDisplay = onInterstitialAdFailedToDisplayEvent;
        InterstitialClosed = onInterstitialAdClosedEvent;
    }

    public void SubscribeToHandleRewardedAd(Action<bool> onRewardedVideoAvailabilityChangedEvent, Action<string?> onRewardedVideoAdShowFailedEvent, Action onRewardedVideoAdClosedEvent, Action onRewardedVideoAdRewardedEvent)
    {
        Calls.Add(nameof(SubscribeToHandleRewardedAd));
        RewardedAvailabilityChanged = onRewardedVideoAvailabilityChangedEvent;
        RewardedShowFailed = onRewardedVideoAdShowFailedEvent;
        RewardedClosed = onRewardedVideoAdClosedEvent;
        Rewarded = onRewardedVideoAdRewardedEvent;
    }

    public void SubscribeToHandleBannerAd(Action<string?> onBannerLoadFailedEvent)
    {
        Calls.Add(nameof(SubscribeToHandleBannerAd));
        BannerLoadFailed = onBannerLoadFailedEvent;
    }

    /// <summary>
    /// Availability queries are left out of Calls, so however often they are made, the expected
    /// call list stays the same.
    /// </summary>
    public bool IsInterstitialAvailable() => IsInterstitialReady;

    public void ShowInterstitial() => Calls.Add(nameof(ShowInterstitial));

    public bool IsRewardedVideoAvailable() => IsRewardedReady;

    /// <summary>
    /// Records the placement after a space, as in "ShowRewardedVideo CoinMultiplicator".
    /// </summary>
    public void ShowRewardedVideo(string placementName) => Calls.Add($"{nameof(ShowRewardedVideo)} {placementName}");

    /// <summary>A rewarded video watched to the end, reported in the contract's order.</summary>
    public void WatchRewardedToTheEnd()
    {
        // The reward comes before the closing. Both callbacks must have been subscribed, or the
        // call throws.
        Rewarded!.Invoke();
        RewardedClosed!.Invoke();
    }
}
