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

    private readonly RewardedVideoRequest _video;

    public GetMoneyForVideo() => _video = new RewardedVideoRequest(OnRewarded, OnEnded, this);

    /// <summary>A video was asked for and its outcome has not come yet.</summary>
    public bool IsPending => _video.IsPending;

    public void TryGetMoneyForVideo()
    {
        if (IsPending)
        {
            return;
        }

        button.Interactable = false;
        // Answered once: rewarded, failed, or failed after a while without any answer.
        _video.Show(nameof(RewardedVideoPlacement.Shop_Coins));
    }

    protected override void Awake() => button.OnClick.AddListener(TryGetMoneyForVideo);

    private void OnRewarded()
    {
        if (IsDestroyed)
        {
            return;
        }

        button.Interactable = true;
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
            button.Interactable = true;
        }
    }
}
