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

    private const float DimmedAlpha = 0.5f;
    private static readonly Color Affordable = new(1f, 1f, 1f, 1f);
    private static readonly Color Unaffordable = new(1f, 0f, 0f, 1f);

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

    public event Action? OnClicked;

    public void Show(CurrencyType currencyType, int priceAmount)
    {
        SceneObject.SetActive(true);
        var has = PlayerWallet.Instance.HasCurrency(currencyType.ToString(), priceAmount);
        UpdatePriceView(currencyType, priceAmount, has);
        SetButtonClickable(has);
    }

    public void UpdatePriceView(CurrencyType currencyType, int priceAmount, bool playerHasCurrency)
    {
        var isOneVideo = priceAmount == 1 && currencyType == CurrencyType.Video;
        _buyForBlock.SetActive(!isOneVideo);
        _oneVideoBlock.SetActive(isOneVideo);
        _priceAmountText.Color = playerHasCurrency ? Affordable : Unaffordable;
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
        buttonGroup.Alpha = hasCurrency ? 1f : DimmedAlpha;
        buttonGroup.Interactable = hasCurrency;
    }

    protected override void Awake() => _button.OnClick.AddListener(RaiseClicked);

    private void RaiseClicked() => OnClicked?.Invoke();
}
