using SphereRun.Engine.Effects;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;

namespace Templates.ItemSystems.ShopSystem.UI;

/// <summary>
/// The buy control of a shop tab: the price with its currency picture, or a one-video block for a
/// price of exactly one video; dimmed and closed to presses while the price cannot be paid.
/// </summary>
public sealed class BuyButton : Component
{
    public const string VideosSuffix = " videos";


    [Authored]
    public Button _button = null!;

    [Authored]
    public SceneObject _buyForBlock = null!;

    [Authored]
    public Label _priceAmountText = null!;

    [Authored]
    public Image _currencyImage = null!;

    [Authored]
    public SceneObject _oneVideoBlock = null!;

    [Authored]
    public CanvasGroup buttonGroup = null!;

    [Authored]
    public Color _affordableColor = new(1f, 1f, 1f, 1f);

    [Authored]
    public Color _unaffordableColor = new(1f, 0f, 0f, 1f);

    /// <summary>The opacity of a control whose price cannot be paid.</summary>
    [Authored]
    public float _dimmedAlpha = 0.5f;

    /// <summary>When set, the control's face takes <see cref="_unaffordableBackColor"/> while its price cannot be paid, so it can stay opaque and its price readable.</summary>
    [Authored]
    public Image? _background;

    [Authored]
    public Color _unaffordableBackColor = new(0.5f, 0.5f, 0.5f, 1f);

    private Color? _affordableBackColor;

    public event Action? OnClicked;

    public void Show(CurrencyType currencyType, int priceAmount)
    {
        SceneObject.SetActive(true);
        // The wallet is asked by the enum member's name, so renaming a member of CurrencyType
        // changes which balance is looked up.
        var has = PlayerWallet.Instance.HasCurrency(currencyType.ToString(), priceAmount);
        UpdatePriceView(currencyType, priceAmount, has);
        SetButtonClickable(has);
    }

    public void UpdatePriceView(CurrencyType currencyType, int priceAmount, bool playerHasCurrency)
    {
        var isOneVideo = priceAmount == 1 && currencyType == CurrencyType.Video;
        _buyForBlock.SetActive(!isOneVideo);
        _oneVideoBlock.SetActive(isOneVideo);
        _priceAmountText.Color = playerHasCurrency ? _affordableColor : _unaffordableColor;
        _priceAmountText.Text = priceAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var picture = Shop.Instance.GetCurrencySprite(currencyType);
        _currencyImage.Sprite = picture.Sprite;
        _currencyImage.Color = picture.Tint;
    }

    /// <summary>A video price partly watched reads as the videos watched of the videos it takes ("1 of 2 videos"), also at its last video.</summary>
    public void ShowVideosWatched(string watchedOfTotal)
    {
        _buyForBlock.SetActive(true);
        _oneVideoBlock.SetActive(false);
        _priceAmountText.Text = watchedOfTotal + VideosSuffix;
    }

    public void SetButtonClickable(bool hasCurrency)
    {
        buttonGroup.Alpha = hasCurrency ? 1f : _dimmedAlpha;
        buttonGroup.Interactable = hasCurrency;
        if (_background is { } face)
        {
            _affordableBackColor ??= face.Color;
            face.Color = hasCurrency ? _affordableBackColor.Value : _unaffordableBackColor;
        }
    }

    protected override void Awake() => _button.OnClick.AddListener(RaiseClicked);

    private void RaiseClicked() => OnClicked?.Invoke();
}
