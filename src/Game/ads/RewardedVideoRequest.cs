using SphereRun.Engine.Hosting;
using SphereRun.Engine.Logging;
using SphereRun.Engine.Scenes;

namespace Templates.Ads;

/// <summary>
/// One rewarded video asked for by a screen, whose outcome reaches the screen exactly once:
/// rewarded, or failed (not ready, failed, closed without reward, or no answer at all within
/// <see cref="NoAnswerTimeoutSeconds"/> of real time). Once it has ended, or was cancelled, its
/// subscriptions are gone and a late answer of the back-end is ignored; so is any answer once the
/// screen that asked has gone with its scene (the facade outlives scenes).
/// </summary>
public sealed class RewardedVideoRequest
{
    /// <summary>
    /// Real seconds after which a back-end that never answered counts as failed. Longer than any
    /// rewarded video, so a back-end keeping the contract always answers first.
    /// </summary>
    public const float NoAnswerTimeoutSeconds = 60f;

    private readonly Action _onRewarded;
    private readonly Action _onFailed;
    private readonly Component _owner;
    private readonly Action _rewarded;
    private readonly Action _failed;
    private AdsManager? _ads;
    private int _attempt;

    /// <param name="onRewarded">Run once when the video pays out.</param>
    /// <param name="onFailed">Run once when it does not.</param>
    /// <param name="owner">The screen that asks: once it is destroyed, neither outcome is run.</param>
    public RewardedVideoRequest(Action onRewarded, Action onFailed, Component owner)
    {
        _onRewarded = onRewarded;
        _onFailed = onFailed;
        _owner = owner;
        _rewarded = () => End(isRewarded: true);
        _failed = () => End(isRewarded: false);
    }

    /// <summary>Waiting for the outcome of the video last asked for.</summary>
    public bool IsPending { get; private set; }

    /// <summary>Asks for a video tagged <paramref name="placementName"/>; ignored while one is pending.</summary>
    public void Show(string placementName)
    {
        if (IsPending)
        {
            return;
        }

        if (World.Current?.FindFirst<AdsManager>() is null)
        {
            Log.Warning("No advert facade is running, so the rewarded video counts as not ready.");
            _onFailed();
            return;
        }

        var ads = AdsManager.Instance;
        _ads = ads;
        IsPending = true;
        var attempt = ++_attempt;
        ads.onRewardedAdRewarded += _rewarded;
        ads.onRewardedAdFailedOrDiscarded += _failed;
        // Any outcome empties every outcome event, an interstitial's too: this video's answer can no longer arrive.
        ads.onInterAdShowedOrFailed += _failed;
        DelayHandler.Instance.DelayedCallCoroutineRealtime(NoAnswerTimeoutSeconds, () => TimeOut(attempt));
        // A video that is not ready fails inside this call.
        ads.ShowRewardedAd(placementName);
    }

    /// <summary>Stops waiting without reporting anything; the back-end's later answer is ignored.</summary>
    public void Cancel()
    {
        if (IsPending)
        {
            Unsubscribe();
        }
    }

    private void TimeOut(int attempt)
    {
        if (IsPending && attempt == _attempt)
        {
            Log.Warning($"No answer to the rewarded video within {NoAnswerTimeoutSeconds:0} s; it counts as failed.");
            End(isRewarded: false);
        }
    }

    private void End(bool isRewarded)
    {
        if (!IsPending)
        {
            return;
        }

        Unsubscribe();
        if (_owner.IsDestroyed)
        {
            return;
        }

        (isRewarded ? _onRewarded : _onFailed)();
    }

    private void Unsubscribe()
    {
        IsPending = false;
        if (_ads is { IsDestroyed: false } ads)
        {
            ads.onRewardedAdRewarded -= _rewarded;
            ads.onRewardedAdFailedOrDiscarded -= _failed;
            ads.onInterAdShowedOrFailed -= _failed;
        }
    }
}
