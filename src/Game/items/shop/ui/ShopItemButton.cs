using SphereRun.Engine.Effects;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Templates.ItemSystems.InventorySystem;

namespace Templates.ItemSystems.ShopSystem.UI;

/// <summary>
/// One item cell of a shop tab: the item's icon and stage (locked, for sale with its price, owned),
/// a new mark while the item is fresh and an equipped mark. A press is reported with the cell.
/// </summary>
public sealed class ShopItemButton : Component
{

    [Authored]
    public Button button = null!;

    [Authored]
    public Image itemImage = null!;

    [Authored]
    public SceneObject availableImage = null!;

    [Authored]
    public SceneObject selectedImage = null!;

    [Authored]
    public SceneObject equippedImage = null!;

    [Authored]
    public Image _lockedImage = null!;

    [Authored]
    public Image _currencyImage = null!;

    [Authored]
    public Label _priceAmountText = null!;

    [Authored]
    public Image isNewItemImage = null!;

    [Authored]
    public Color _affordableColor = new(1f, 1f, 1f, 1f);

    [Authored]
    public Color _unaffordableColor = new(1f, 0f, 0f, 1f);

    private ShopItem? _shopItem;
    private InventoryItem? _inventoryItem;

    public event Action<ShopItemButton>? OnClicked;

    public bool IsUnlockedToShop => ShopItem.IsUnlockedToShop;

    public bool IsUnlockedToUse => InventoryItem.IsUnlockedToUse;

    /// <summary>The cell's stage as last shown.</summary>
    public AvailableStatus Status { get; private set; }

    /// <summary>
    /// Throws rather than returning null, so use before Initialize fails with the cell's name in
    /// the message.
    /// </summary>
    private ShopItem ShopItem => _shopItem ?? throw NotInitialized();

    private InventoryItem InventoryItem => _inventoryItem ?? throw NotInitialized();

    public void Initialize(ShopItemData itemData, Action<ShopItemButton> onClicked)
    {
        SceneObject.SetActive(true);
        var name = itemData.InventoryData.Name;
        _shopItem = Shop.Instance.GetItem(name);
        _inventoryItem = Inventory.Instance.GetItem(name);
        SceneObject.Name = name;
        itemImage.Sprite = _shopItem.Icon.Sprite;
        itemImage.Color = _shopItem.Icon.Tint;
        // Added to the handlers already there, so a second call with the same handler would report
        // one press twice.
        OnClicked += onClicked;
    }

    /// <summary>
    /// With false the equipped mark stays as it was last set; the new mark and the stage are
    /// refreshed either way.
    /// </summary>
    public void UpdateStatus(bool updateEquipStatus)
    {
        if (updateEquipStatus)
        {
            SetEquipped(InventoryItem.IsEquipped);
        }

        // Items offered or usable from the start keep the new mark as authored.
        if (!ShopItem.IsUnlockedToShopByDefault && !InventoryItem.IsUnlockedToUseByDefault)
        {
            SetViewedInShop(ShopItem.IsFreshInShop);
        }

        UpdateItemAvailableStatus();
    }

    public void UpdateItemAvailableStatus()
    {
        // Ownership is tested first, so an owned item counts as usable even when it is also
        // offered in the shop. An item that is neither owned nor offered is locked.
        var status = InventoryItem.IsUnlockedToUse ? AvailableStatus.AvailableToUse
            : ShopItem.IsUnlockedToShop ? AvailableStatus.AvailableToShopForCurrency
            : AvailableStatus.Locked;
        SetAvailableStatus(status);
    }

    public void SetAvailableStatus(AvailableStatus status)
    {
        Status = status;
        availableImage.SetActive(status == AvailableStatus.AvailableToUse);
        _lockedImage.SceneObject.SetActive(status == AvailableStatus.Locked);
        _currencyImage.SceneObject.SetActive(status == AvailableStatus.AvailableToShopForCurrency);

        var item = ShopItem;
        var hasCurrency = PlayerWallet.Instance.HasCurrency(item.CurrencyType.ToString(), item.PriceAmount);
        _priceAmountText.Color = hasCurrency ? _affordableColor : _unaffordableColor;
        // A partly watched video price reads "1 of 2", also at its last video, so it never looks unpriced.
        _priceAmountText.Text = item.IsPartlyPaidInVideos ? item.VideosWatchedText() : string.Format("{0}", item.PriceAmount);
        var picture = Shop.Instance.GetCurrencySprite(item.CurrencyType);
        _currencyImage.Sprite = picture.Sprite;
        _currencyImage.Color = picture.Tint;
        _priceAmountText.SceneObject.SetActive(!item.IsPriceEqualsOneVideo || item.IsPartlyPaidInVideos);
    }

    /// <summary>Shows the new mark while <paramref name="value"/> is true, that is while the item is fresh.</summary>
    public void SetViewedInShop(bool value) => isNewItemImage.SceneObject.SetActive(value);

    public void SetEquipped(bool value) => equippedImage.SetActive(value);

    public void SetSelected(bool value) => selectedImage.SetActive(value);

    protected override void Awake() => button.OnClick.AddListener(RaiseClicked);

    /// <summary>
    /// Passes the cell itself, so one handler can serve many cells and still tell which was
    /// pressed.
    /// </summary>
    private void RaiseClicked() => OnClicked?.Invoke(this);

    private InvalidOperationException NotInitialized() =>
        new($"The shop cell \"{Name}\" is used before its tab gave it an item.");
}
