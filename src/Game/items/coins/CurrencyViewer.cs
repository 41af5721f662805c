using System.Globalization;
using System.Numerics;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.Tweening;
using SphereRun.Engine.UI;

namespace Templates.UI;

/// <summary>
/// The coin counter: shows the wallet's coin balance, rewritten the moment it changes, and offers
/// its coin icon as the point coin flights land on.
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

    private Action? _updateCoinsText;
    private int? _shownCoins;

    /// <summary>The coin icon: the target of coin flights.</summary>
    public Transform CoinImage => _coinImage ?? throw new InvalidOperationException($"The coin counter on '{Name}' has no coin icon to fly coins to.");

    public void UpdateCoinsTextInstantly()
    {
        var coins = PlayerWallet.Instance.GetCurrencyCurrentValue(CoinCurrencyName);
        if (coins == _shownCoins || _coinsText is null)
        {
            return;
        }

        var isFirstShown = _shownCoins is null;
        _shownCoins = coins;
        _coinsText.Text = coins.ToString(CultureInfo.InvariantCulture);
        if (!isFirstShown)
        {
            var counter = _coinsText.Transform;
            counter.CompleteTweens();
            counter.TweenPunchScale(ChangePunch, ChangePunchSeconds, vibrato: 4);
        }
    }

    protected override void Start()
    {
        _updateCoinsText ??= UpdateCoinsTextInstantly;
        PlayerWallet.Instance.OnCurrencyChanged += _updateCoinsText;
        UpdateCoinsTextInstantly();
    }
}
