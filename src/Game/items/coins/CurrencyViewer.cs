using System.Globalization;
using System.Numerics;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.Tweening;
using SphereRun.Engine.UI;

namespace Templates.UI;

/// <summary>
/// The coin counter: shows the wallet's coin balance and offers its coin icon as the point coin
/// flights land on. A change with coins flying to it counts up as each coin lands, reaching the
/// balance with the last one (the wallet is already right; the counter is the show); any other
/// change is written at once.
/// </summary>
public sealed class CurrencyViewer : Singleton<CurrencyViewer>
{
    private const string CoinCurrencyName = nameof(CurrencyType.Coin);

    // A small kick of the counter when the balance moves, so a payment is seen at once.
    private static readonly Vector3 ChangePunch = new(0.18f, 0.18f, 0f);
    private const float ChangePunchSeconds = 0.3f;

    [Authored]
    public Label? _coinsText;

    [Authored]
    public Transform? _coinImage;

    // However the coins fare, the counter catches up with the wallet within this.
    private const float MaxCountSeconds = 3f;

    private Action? _updateCoinsText;
    private Action<Transform>? _onCoinLanded;
    private int? _shownCoins;
    private CoinAnimator? _coinAnimator;
    private bool _isChangePending;
    private double _countUntil;

    /// <summary>The coin icon: the target of coin flights.</summary>
    public Transform CoinImage => _coinImage ?? throw new InvalidOperationException($"The coin counter on '{Name}' has no coin icon to fly coins to.");

    public void UpdateCoinsTextInstantly()
    {
        _isChangePending = false;
        Show(Balance, punch: _shownCoins is not null);
    }

    protected override void Start()
    {
        _updateCoinsText ??= OnBalanceChanged;
        PlayerWallet.Instance.OnCurrencyChanged += _updateCoinsText;
        _coinAnimator = World.FindFirst<CoinAnimator>();
        if (_coinAnimator is not null)
        {
            _coinAnimator.CoinLanded += _onCoinLanded ??= OnCoinLanded;
        }

        UpdateCoinsTextInstantly();
    }

    protected override void LateUpdate()
    {
        // Decided after the frame's callbacks, since a payment changes the wallet just before its flight starts.
        if (_isChangePending && !IsCountingUp())
        {
            UpdateCoinsTextInstantly();
        }
    }

    private static int Balance => PlayerWallet.Instance.GetCurrencyCurrentValue(CoinCurrencyName);

    private void OnBalanceChanged()
    {
        if (!_isChangePending)
        {
            _countUntil = World.Time.RealTime + MaxCountSeconds;
        }

        _isChangePending = true;
    }

    // Counting up is for coins on their way to a balance above what is shown; a fall is shown at once.
    private bool IsCountingUp() =>
        _coinAnimator is { CoinsToLand: > 0 } && _shownCoins is { } shown && Balance > shown && World.Time.RealTime < _countUntil;

    private void OnCoinLanded(Transform target)
    {
        if (!_isChangePending || target != _coinImage || _shownCoins is not { } shown)
        {
            return;
        }

        var stillToLand = _coinAnimator!.CoinsToLand;
        if (stillToLand == 0 || !IsCountingUp())
        {
            UpdateCoinsTextInstantly();
            return;
        }

        // This coin's share of what is still to count: the last coin lands on the balance.
        Show(shown + ((Balance - shown) / (stillToLand + 1)), punch: false);
    }

    private void Show(int coins, bool punch)
    {
        if (coins == _shownCoins || _coinsText is null)
        {
            return;
        }

        _shownCoins = coins;
        _coinsText.Text = coins.ToString(CultureInfo.InvariantCulture);
        if (punch)
        {
            var counter = _coinsText.Transform;
            counter.CompleteTweens();
            counter.TweenPunchScale(ChangePunch, ChangePunchSeconds, vibrato: 4);
        }
    }
}
