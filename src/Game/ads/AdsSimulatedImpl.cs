using SphereRun.Engine.Hosting;

namespace Templates.Ads;

/// <summary>
/// A desktop stand-in for an advert network: a shown advert stays on screen with a countdown on
/// real time until its close control is used. Closing a rewarded video after the countdown reports
/// rewarded, then closed; closing it earlier reports closed only; closing an interstitial reports
/// closed. Loads always succeed, one frame after they are asked for. There is no banner on desktop.
/// </summary>
public sealed class AdsSimulatedImpl : IAdsImpl
{
    /// <summary>Seconds of real time an advert runs before watching it has earned the reward.</summary>
    public const float CountdownSeconds = 5f;

    public const string AlreadyShowingError = "Another advert is already on screen.";
    public const string NothingLoadedError = "No interstitial is loaded.";

    private readonly World _world;
    private readonly Action _finishInterstitialLoad;
    private readonly Action _reportRewardedAvailable;

    private Action? _onInterstitialReady;
    private Action<string?>? _onInterstitialFailedToDisplay;
    private Action? _onInterstitialClosed;
    private Action<bool>? _onRewardedAvailabilityChanged;
    private Action<string?>? _onRewardedShowFailed;
    private Action? _onRewardedClosed;
    private Action? _onRewarded;

    private bool _isInterstitialLoaded;
    private double _shownAtRealTime;

    public AdsSimulatedImpl(World world)
    {
        _world = world;
        _finishInterstitialLoad = FinishInterstitialLoad;
        _reportRewardedAvailable = () => _onRewardedAvailabilityChanged?.Invoke(true);
    }

    public SimulatedAdvert Showing { get; private set; }

    public bool IsShowing => Showing != SimulatedAdvert.None;

    /// <summary>The placement name of the rewarded video on screen, or null.</summary>
    public string? PlacementName { get; private set; }

    /// <summary>Whole seconds are what the overlay shows; this is the exact remainder, 0 once the countdown is over.</summary>
    public float SecondsLeft => IsShowing ? Math.Max(0f, CountdownSeconds - (float)(_world.Time.RealTime - _shownAtRealTime)) : 0f;

    public bool IsCountdownOver => IsShowing && SecondsLeft <= 0f;

    public void Initialize() => _world.WallClock.Post(_reportRewardedAvailable);

    public void LoadInterstitial() => _world.WallClock.Post(_finishInterstitialLoad);

    public void LoadBanner()
    {
    }

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    public void DestroyBanner()
    {
    }

    public void SubscribeToHandleInterstitialAd(Action onInterstitialAdReadyEvent, Action<string?> onInterstitialAdLoadFailedEvent, Action<string?> onInterstitialAdFailedToDisplayEvent, Action onInterstitialAdClosedEvent)
    {
        // Loads never fail here, so the load-failed callback is never needed.
        _onInterstitialReady = onInterstitialAdReadyEvent;
        _onInterstitialFailedToDisplay = onInterstitialAdFailedToDisplayEvent;
        _onInterstitialClosed = onInterstitialAdClosedEvent;
    }

    public void SubscribeToHandleRewardedAd(Action<bool> onRewardedVideoAvailabilityChangedEvent, Action<string?> onRewardedVideoAdShowFailedEvent, Action onRewardedVideoAdClosedEvent, Action onRewardedVideoAdRewardedEvent)
    {
        _onRewardedAvailabilityChanged = onRewardedVideoAvailabilityChangedEvent;
        _onRewardedShowFailed = onRewardedVideoAdShowFailedEvent;
        _onRewardedClosed = onRewardedVideoAdClosedEvent;
        _onRewarded = onRewardedVideoAdRewardedEvent;
    }

    public void SubscribeToHandleBannerAd(Action<string?> onBannerLoadFailedEvent)
    {
    }

    public bool IsInterstitialAvailable() => _isInterstitialLoaded && !IsShowing;

    public void ShowInterstitial()
    {
        if (IsShowing || !_isInterstitialLoaded)
        {
            _onInterstitialFailedToDisplay?.Invoke(IsShowing ? AlreadyShowingError : NothingLoadedError);
            return;
        }

        _isInterstitialLoaded = false;
        Open(SimulatedAdvert.Interstitial, null);
    }

    public bool IsRewardedVideoAvailable() => !IsShowing;

    public void ShowRewardedVideo(string placementName)
    {
        if (IsShowing)
        {
            _onRewardedShowFailed?.Invoke(AlreadyShowingError);
            return;
        }

        Open(SimulatedAdvert.RewardedVideo, placementName);
    }

    /// <summary>The overlay's close control: ends the advert on screen and reports how it ended.</summary>
    public void Close()
    {
        var closed = Showing;
        if (closed == SimulatedAdvert.None)
        {
            return;
        }

        var isRewardEarned = closed == SimulatedAdvert.RewardedVideo && IsCountdownOver;
        // Off screen before the callbacks, so one that asks for another advert can have it.
        Showing = SimulatedAdvert.None;
        PlacementName = null;
        if (closed == SimulatedAdvert.Interstitial)
        {
            _onInterstitialClosed?.Invoke();
            return;
        }

        if (isRewardEarned)
        {
            _onRewarded?.Invoke();
        }

        _onRewardedClosed?.Invoke();
    }

    private void Open(SimulatedAdvert advert, string? placementName)
    {
        Showing = advert;
        PlacementName = placementName;
        _shownAtRealTime = _world.Time.RealTime;
        _world.Log.Info(placementName is null ? $"Simulated advert on screen: {advert}" : $"Simulated advert on screen: {advert} \"{placementName}\"");
    }

    private void FinishInterstitialLoad()
    {
        _isInterstitialLoaded = true;
        _onInterstitialReady?.Invoke();
    }
}
