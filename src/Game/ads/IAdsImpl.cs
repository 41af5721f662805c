namespace Templates.Ads;

/// <summary>
/// An advert back-end behind <see cref="AdsManager"/>. After <see cref="ShowInterstitial"/> it raises
/// exactly one of closed or failed-to-display; after <see cref="ShowRewardedVideo"/> it raises
/// rewarded (when earned) before closed, or show-failed; it raises ready after each successful
/// interstitial load and load-failed after each failed one; every callback on the main thread.
/// </summary>
public interface IAdsImpl
{
    void Initialize();

    void LoadInterstitial();

    /// <summary>Begins loading the banner; showing it once loaded is the back-end's business.</summary>
    void LoadBanner();

    void ShowBanner();

    void HideBanner();

    void DestroyBanner();

    void SubscribeToHandleInterstitialAd(
        Action onInterstitialAdReadyEvent,
        Action<string?> onInterstitialAdLoadFailedEvent,
        Action<string?> onInterstitialAdFailedToDisplayEvent,
        Action onInterstitialAdClosedEvent);

    void SubscribeToHandleRewardedAd(
        Action<bool> onRewardedVideoAvailabilityChangedEvent,
        Action<string?> onRewardedVideoAdShowFailedEvent,
        Action onRewardedVideoAdClosedEvent,
        Action onRewardedVideoAdRewardedEvent);

    void SubscribeToHandleBannerAd(Action<string?> onBannerLoadFailedEvent);

    /// <summary>An interstitial is loaded and can be shown now.</summary>
    bool IsInterstitialAvailable();

    void ShowInterstitial();

    bool IsRewardedVideoAvailable();

    void ShowRewardedVideo(string placementName);
}
