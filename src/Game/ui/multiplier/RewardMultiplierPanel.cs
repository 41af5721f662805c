using System.Globalization;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Templates.Ads;

namespace Templates.UI.RewardMultiplier;

/// <summary>
/// The level reward offered with a multiplier: the indicator swings over the zones, the label shows
/// the multiplied reward live, and the player either watches a rewarded video for the multiplied
/// reward or declines for the plain one. Whatever is tapped and whenever the advert answers, the
/// reward is paid once and the panel closes once.
/// </summary>
public sealed class RewardMultiplierPanel : Component
{
    /// <summary>Seconds of game time between paying the multiplied reward and closing, while the coins fly.</summary>
    public const float ShowCoinsDelay = 2f;

    private const string CoinCurrencyName = nameof(CurrencyType.Coin);
    private const string PlacementName = nameof(RewardedVideoPlacement.CoinMultiplicator);
    private const float TappedButtonAlpha = 0.5f;
    private const int HighestMultiplier = 5;

    [Authored]
    public RewardedMultiplierIndicator? multiplierIndicator;

    [Authored]
    public Transform? coinsMoveFrom;

    [Authored]
    public Label? coinsText;

    [Authored]
    public Button? getRewardButton;

    [Authored]
    public CanvasGroup? getRewardButtonCanvas;

    /// <summary>Seconds of game time before the decline button is shown.</summary>
    [Authored]
    public float showNoThanksDelay = 2f;

    [Authored]
    public Button? noThanksButton;

    private Action? _onPanelClosed;
    private int _rewardForCurrentLevel;
    private int _currentMultiplierValue;
    private PanelState _state;
    private RewardedVideoRequest? _video;
    private Action<int>? _updateMultiplierValue;
    private Action? _tryMultiplyReward;
    private Action? _getNormalReward;
    private Action? _close;
    private string[] _rewardTexts = [];

    private enum PanelState
    {
        Idle,
        Offering,
        WaitingForVideo,
        Paid,
        Closed,
    }

    public int CurrentMultiplierValue => _currentMultiplierValue;

    /// <summary>Offering or waiting for the video: no reward has been paid yet.</summary>
    public bool IsOffering => _state is PanelState.Offering or PanelState.WaitingForVideo;

    public void ShowPanel(int rewardForCurrentLevel, Action? onPanelClosed)
    {
        // One level end runs one offer.
        if (_state != PanelState.Idle)
        {
            return;
        }

        _state = PanelState.Offering;
        _onPanelClosed = onPanelClosed;
        var indicator = multiplierIndicator ?? throw new InvalidOperationException($"The reward multiplier panel on '{Name}' has no indicator.");
        indicator.SceneObject.SetActive(true);
        _rewardForCurrentLevel = rewardForCurrentLevel;
        // The texts of every zone, made once, so the swing writes no new text.
        _rewardTexts = new string[HighestMultiplier + 1];
        for (var multiplier = 0; multiplier < _rewardTexts.Length; multiplier++)
        {
            _rewardTexts[multiplier] = (multiplier * rewardForCurrentLevel).ToString(CultureInfo.InvariantCulture);
        }

        // Taken now, so a tap before the indicator's first tick pays what the player sees.
        UpdateMultiplierValue(indicator.CurrentMultiplier);
        indicator.StartCount(_updateMultiplierValue ??= UpdateMultiplierValue);
        getRewardButton?.OnClick.AddListener(_tryMultiplyReward ??= TryMultiplyReward);
        DelayHandler.Instance.DelayedCallCoroutine(showNoThanksDelay, ShowNoThanksButton);
    }

    public void UpdateMultiplierValue(int value)
    {
        _currentMultiplierValue = value;
        coinsText?.Text = value >= 0 && value < _rewardTexts.Length ? _rewardTexts[value] : (value * _rewardForCurrentLevel).ToString(CultureInfo.InvariantCulture);
    }

    public void TryMultiplyReward()
    {
        if (_state != PanelState.Offering)
        {
            return;
        }

        _state = PanelState.WaitingForVideo;
        if (getRewardButtonCanvas is not null)
        {
            getRewardButtonCanvas.Alpha = TappedButtonAlpha;
            getRewardButtonCanvas.Interactable = false;
        }

        multiplierIndicator?.StopCount();
        _video ??= new RewardedVideoRequest(GetMultipliedReward, _getNormalReward ??= GetNormalReward, this);
        _video.Show(PlacementName);
    }

    /// <summary>The decline, and the outcome of a video that was not watched: the plain reward, then close.</summary>
    public void GetNormalReward()
    {
        // The decline stays usable while the video is pending, so an advert that never answers
        // cannot hold the level end; its late answer is then ignored.
        if (!IsOffering)
        {
            return;
        }

        _state = PanelState.Paid;
        _video?.Cancel();
        HideNoThanksButton();
        try
        {
            PlayerWallet.Instance.ChangeCurrency(CoinCurrencyName, _rewardForCurrentLevel);
        }
        finally
        {
            Close();
        }
    }

    public void GetMultipliedReward()
    {
        if (_state != PanelState.WaitingForVideo)
        {
            return;
        }

        _state = PanelState.Paid;
        // Asked for first, so a payment or a flight that fails cannot hold the level end.
        DelayHandler.Instance.DelayedCallCoroutine(ShowCoinsDelay, _close ??= Close);
        HideNoThanksButton();
        PlayerWallet.Instance.ChangeCurrency(CoinCurrencyName, _rewardForCurrentLevel * _currentMultiplierValue);
        if (coinsMoveFrom is not null)
        {
            CoinAnimator.Instance.SpawnMovingCoins(coinsMoveFrom, CurrencyViewer.Instance.CoinImage);
        }
    }

    public void Close()
    {
        if (_state == PanelState.Closed)
        {
            return;
        }

        _state = PanelState.Closed;
        _video?.Cancel();
        multiplierIndicator?.SceneObject.SetActive(false);
        _onPanelClosed?.Invoke();
    }

    // Once a choice is paid there is nothing left to decline.
    private void HideNoThanksButton()
    {
        if (noThanksButton is { IsDestroyed: false } button)
        {
            button.SceneObject.SetActive(false);
        }
    }

    private void ShowNoThanksButton()
    {
        // Shown only while there is still a choice to make.
        if (noThanksButton is null || noThanksButton.IsDestroyed || !IsOffering)
        {
            return;
        }

        noThanksButton.SceneObject.SetActive(true);
        noThanksButton.OnClick.AddListener(_getNormalReward ??= GetNormalReward);
    }
}
