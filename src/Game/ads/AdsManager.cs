using System.Collections;
using System.Globalization;
using SphereRun.Engine.Logging;
using SphereRun.Engine.Routines;
using SphereRun.Engine.Scenes;
using Templates.LevelManagement;

namespace Templates.Ads;

/// <summary>
/// The game's one entry point for adverts. Keeps the rules for when an interstitial may show,
/// retries failed loads with back-off, and turns the back-end's callbacks into three one-shot
/// outcome events: a caller subscribes just before a request, and the first outcome drops every
/// subscriber of all three. Lives for the whole run, kept across scene loads.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>
{
    public const string PrefsIsAdsEnabled = "IsAdsEnabled";
    public const string AdsDisabledValue = "ads is disabled";

    // Retry delays double per failure up to 2^6 = 64 s and stay there.
    private const int MaximumRetryExponent = 6;

    private static readonly Action LogInterAdShowedOrFailed = () => Log.Info("onInterAdShowedOrFailed");
    private static readonly Action LogRewardedAdFailedOrDiscarded = () => Log.Info("onRewardedAdFailedOrDiscarded");
    private static readonly Action LogRewardedAdRewarded = () => Log.Info("onRewardedAdRewarded");

    /// <summary>Seconds of real time interstitials stay blocked after an interstitial closes or a rewarded video pays out.</summary>
    [Authored]
    public float interFreezeTime;

    /// <summary>The lowest displayed level number at which an interstitial may show.</summary>
    [Authored]
    public int minLevelToShowInter;

    [Authored]
    public AdsBackend backend = AdsBackend.Dummy;

    private bool isInterFreezed;
    private RoutineHandle? freezeInterShow;
    private int interRetryAttempt;
    private int bannerRetryAttempt;

    private IAdsImpl _impl = new AdsDummyImpl();
    private bool _isImplGivenInCode;
    private bool _isStarted;
    private readonly Action _loadInterstitial;
    private readonly Action _loadBanner;

    public event Action? onInterAdShowedOrFailed = LogInterAdShowedOrFailed;

    public event Action? onRewardedAdFailedOrDiscarded = LogRewardedAdFailedOrDiscarded;

    public event Action? onRewardedAdRewarded = LogRewardedAdRewarded;

    public AdsManager()
    {
        _loadInterstitial = LoadInterstitial;
        _loadBanner = LoadBanner;
    }

    /// <summary>The back-end in use.</summary>
    public IAdsImpl Impl => _impl;

    /// <summary>Interstitials and the banner are on while the switch key is absent, whatever value it would hold.</summary>
    public bool AdsEnabled() => !World.Preferences.HasKey(PrefsIsAdsEnabled);

    /// <summary>Turns interstitials and the banner off for good; rewarded videos stay available.</summary>
    public void DisableInterAndBannerAds()
    {
        World.Preferences.SetString(PrefsIsAdsEnabled, AdsDisabledValue);
        _impl.DestroyBanner();
    }

    public void InitializeAds()
    {
        _impl.Initialize();
        if (AdsEnabled())
        {
            LoadBanner();
            LoadInterstitial();
        }
    }

    public void LoadBanner() => _impl.LoadBanner();

    public void LoadInterstitial() => _impl.LoadInterstitial();

    /// <summary>Shows an interstitial if the rules allow; otherwise raises its outcome at once.</summary>
    public void ShowInterstitialAd()
    {
        // Availability comes first: an unavailable advert is reported so even below the level or while frozen.
        if (!_impl.IsInterstitialAvailable())
        {
            Log.Info("INTERSTITIAL AD NOT AVAILABLE");
            RefuseInterstitialAndReload();
            return;
        }

        if (LevelManager.Instance.CurrentDisplayLevelNumber < minLevelToShowInter)
        {
            Log.Info("CAN NOT SHOW INTERSTITIAL AD");
            RefuseInterstitialAndReload();
            return;
        }

        var isEnabled = AdsEnabled();
        if (isEnabled && !isInterFreezed)
        {
            Log.Info("SHOW INTERSTITIAL AD");
            _impl.ShowInterstitial();
            return;
        }

        if (isInterFreezed)
        {
            Log.Info($"INTERSTITIAL AD FREEZED (freeze time == {interFreezeTime.ToString(CultureInfo.InvariantCulture)})");
        }

        if (!isEnabled)
        {
            Log.Info("INTERSTITIAL AD DISABLED");
        }

        // The loaded interstitial is kept for when the gate opens again.
        CallInterShownOrFailedAndClearEvents();
    }

    /// <summary>Shows a rewarded video tagged with <paramref name="placementName"/>, or reports it not ready at once.</summary>
    public void ShowRewardedAd(string placementName)
    {
        if (IsRewardedReady())
        {
            Log.Info("SHOW REWARDED VIDEO AD");
            _impl.ShowRewardedVideo(placementName);
            return;
        }

        Log.Info("REWARDED VIDEO AD NOT READY");
        RaiseAndClearEvents(onRewardedAdFailedOrDiscarded);
    }

    public bool IsRewardedReady() => _impl.IsRewardedVideoAvailable();

    public void ClearAdEvents()
    {
        onInterAdShowedOrFailed = null;
        onRewardedAdFailedOrDiscarded = null;
        onRewardedAdRewarded = null;
    }

    /// <summary>Blocks interstitials for <see cref="interFreezeTime"/> seconds of real time, starting the period afresh.</summary>
    public void FreezeInterShow()
    {
        isInterFreezed = true;
        if (freezeInterShow is not null)
        {
            StopRoutine(freezeInterShow);
        }

        freezeInterShow = StartRoutine(UnfreezeAfterFreezeTime());
    }

    public void CallInterShownOrFailedAndClearEvents() => RaiseAndClearEvents(onInterAdShowedOrFailed);

    public void DebugAdError(string? message) => Log.Info(message ?? string.Empty);

    public void DebugAdSuccess(string? message) => Log.Info(message ?? string.Empty);

    public void OnInterstitialAdReadyEvent() => interRetryAttempt = 0;

    public void OnInterstitialAdLoadFailedEvent(string? error)
    {
        Log.Info("Interstitial LOAD failed.Description = " + error + " ");
        interRetryAttempt++;
        DelayHandler.Instance.DelayedCallAsync(RetryDelay(interRetryAttempt), _loadInterstitial);
    }

    public void OnInterstitialAdFailedToDisplayEvent(string? error)
    {
        Log.Info("Interstitial SHOW failed.Description = " + error + " ");
        CallInterShownOrFailedAndClearEvents();
        LoadInterstitial();
    }

    public void OnInterstitialAdClosedEvent()
    {
        interRetryAttempt = 0;
        Log.Info("Interstitial ad showed.");
        CallInterShownOrFailedAndClearEvents();
        LoadInterstitial();
        FreezeInterShow();
    }

    public void OnRewardedVideoAvailabilityChangedEvent(bool available) =>
        Log.Info(available ? "Rewarded ad available." : "Rewarded ad not available");

    public void OnRewardedVideoAdShowFailedEvent(string? error)
    {
        Log.Info("Rewarded video SHOW failed.Description = " + error + " ");
        RaiseAndClearEvents(onRewardedAdFailedOrDiscarded);
    }

    // After a reward the events are already empty, so a closed callback in contract order raises nothing.
    public void OnRewardedVideoAdClosedEvent() => RaiseAndClearEvents(onRewardedAdFailedOrDiscarded);

    public void OnRewardedVideoAdRewardedEvent()
    {
        Log.Info("Rewarded ad rewarded.");
        RaiseAndClearEvents(onRewardedAdRewarded);
        FreezeInterShow();
    }

    public void OnBannerAdLoadFailed(string? error)
    {
        Log.Info("Banner LOAD failed.Description = " + error + " ");
        bannerRetryAttempt++;
        DelayHandler.Instance.DelayedCallAsync(RetryDelay(bannerRetryAttempt), _loadBanner);
    }

    /// <summary>Puts a back-end chosen in code in place of the authored one; only before the facade starts.</summary>
    internal void UseImpl(IAdsImpl impl)
    {
        if (_isStarted)
        {
            throw new InvalidOperationException("The advert back-end is chosen before the ads manager starts, since starting registers its callbacks.");
        }

        _impl = impl;
        _isImplGivenInCode = true;
    }

    protected override void Awake()
    {
        _isStarted = true;
        World.Scenes.KeepAcrossLoads(SceneObject);
        if (!_isImplGivenInCode && backend == AdsBackend.Simulated)
        {
            var simulated = new AdsSimulatedImpl(World);
            AdsSimulatedOverlay.Build(World, Transform, simulated);
            _impl = simulated;
        }

        _impl.SubscribeToHandleRewardedAd(OnRewardedVideoAvailabilityChangedEvent, OnRewardedVideoAdShowFailedEvent, OnRewardedVideoAdClosedEvent, OnRewardedVideoAdRewardedEvent);
        if (AdsEnabled())
        {
            _impl.SubscribeToHandleBannerAd(OnBannerAdLoadFailed);
            _impl.SubscribeToHandleInterstitialAd(OnInterstitialAdReadyEvent, OnInterstitialAdLoadFailedEvent, OnInterstitialAdFailedToDisplayEvent, OnInterstitialAdClosedEvent);
        }

        InitializeAds();
    }

    private static float RetryDelay(int attempt) => 1 << Math.Min(MaximumRetryExponent, attempt);

    private void RefuseInterstitialAndReload()
    {
        CallInterShownOrFailedAndClearEvents();
        LoadInterstitial();
    }

    /// <summary>
    /// Empties all three events before raising <paramref name="outcome"/>, so a callback that
    /// subscribes and asks again keeps its new subscription, and a failing callback cannot leave
    /// stale subscribers behind for the next request.
    /// </summary>
    private void RaiseAndClearEvents(Action? outcome)
    {
        ClearAdEvents();
        outcome?.Invoke();
    }

    private IEnumerator UnfreezeAfterFreezeTime()
    {
        yield return new WaitForSecondsRealtime(interFreezeTime);
        isInterFreezed = false;
        freezeInterShow = null;
    }
}
