using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Templates.Ads;
using Templates.UI;

namespace Templates.ItemSystems.ShopSystem.UI;

/// <summary>
/// A button that pays a fixed number of coins for a watched rewarded video and flies coins from
/// itself to the coin counter. While its video is out it takes no second press.
/// </summary>
public sealed class GetMoneyForVideo : Component
{
    [Authored]
    public int _moneyAmount;

    [Authored]
    public Button button = null!;

    [Authored]
    public Transform coinsMoveFrom = null!;

    private readonly Action _onRewarded;
    private readonly Action _onEnded;

    public GetMoneyForVideo()
    {
        _onRewarded = OnRewarded;
        _onEnded = OnEnded;
    }

    /// <summary>A video was asked for and its outcome has not come yet.</summary>
    public bool IsPending { get; private set; }

    public void TryGetMoneyForVideo()
    {
        if (IsPending)
        {
            return;
        }

        SetPending(true);
        var ads = AdsManager.Instance;
        ads.onRewardedAdRewarded += _onRewarded;
        ads.onRewardedAdFailedOrDiscarded += _onEnded;
        // Any outcome empties every outcome event, an interstitial's too; the wait is over then.
        ads.onInterAdShowedOrFailed += _onEnded;
        ads.ShowRewardedAd(nameof(RewardedVideoPlacement.Shop_Coins));
    }

    protected override void Awake() => button.OnClick.AddListener(TryGetMoneyForVideo);

    private void OnRewarded()
    {
        if (!IsPending || IsDestroyed)
        {
            return;
        }

        SetPending(false);
        // Paid before the flight: coins that cannot fly are still the player's.
        PlayerWallet.Instance.ChangeCurrency(nameof(CurrencyType.Coin), _moneyAmount);
        try
        {
            CoinAnimator.Instance.SpawnMovingCoins(coinsMoveFrom, CurrencyViewer.Instance.CoinImage);
        }
        catch (InvalidOperationException exception)
        {
            World.Log.Exception(exception, "The coins paid for a video could not fly to the counter");
        }
    }

    private void OnEnded()
    {
        if (!IsDestroyed)
        {
            SetPending(false);
        }
    }

    private void SetPending(bool value)
    {
        IsPending = value;
        button.Interactable = !value;
    }
}
