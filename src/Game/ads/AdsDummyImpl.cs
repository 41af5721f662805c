/*
 * Fulfils the advert interface with empty methods and two constant answers; it holds no state, so
 * its methods can be called in any order, any number of times.
 */
namespace Templates.Ads;

/// <summary>A back-end that shows nothing, reports both advert kinds as available and never calls back.</summary>
public sealed class AdsDummyImpl : IAdsImpl
{
    public void Initialize()
    {
    }

    public void LoadInterstitial()
    {
    }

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

    /// <summary>
    /// The handlers are dropped, not stored, so a caller that waits for the closed or failed event
    /// before moving on gets neither.
    /// </summary>
    public void SubscribeToHandleInterstitialAd(Action onInterstitialAdReadyEvent, Action<string?> onInterstitialAdLoadFailedEvent, Action<string?> onInterstitialAdFailedToDisplayEvent, Action onInterstitialAdClosedEvent)
    {
    }

    public void SubscribeToHandleRewardedAd(Action<bool> onRewardedVideoAvailabilityChangedEvent, Action<string?> onRewardedVideoAdShowFailedEvent, Action onRewardedVideoAdClosedEvent, Action onRewardedVideoAdRewardedEvent)
    {
    }

    public void SubscribeToHandleBannerAd(Action<string?> onBannerLoadFailedEvent)
    {
    }

    /// <summary>
    /// True even before any load, and showing an advert does not use it up.
    /// </summary>
    public bool IsInterstitialAvailable() => true;

    public void ShowInterstitial()
    {
    }

    public bool IsRewardedVideoAvailable() => true;

    /// <summary>
    /// Returns at once for any placement name, with no reward or failure reported.
    /// </summary>
    public void ShowRewardedVideo(string placementName)
    {
    }
}
