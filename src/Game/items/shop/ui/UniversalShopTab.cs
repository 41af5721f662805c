using SphereRun.Engine.Logging;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Templates.Ads;
using Templates.ItemSystems.InventorySystem;

namespace Templates.ItemSystems.ShopSystem.UI;

/// <summary>
/// A shop tab for any shop group: a cell per item, one buy control and one equip button. Clicking
/// a cell previews the item and offers what its stage allows; coins are taken from the wallet, a
/// video price counts down one watched video at a time. What selecting, equipping and buying do
/// beyond that is for the concrete tab.
/// </summary>
public class UniversalShopTab : ShopTab
{
    public const string UnlockItemPlacementPrefix = "UnlockItem";

    [Authored]
    public bool _isItemsEquipable = true;

    [Authored]
    public bool _equipOnSelect;

    [Authored]
    public Button _equipButton = null!;

    [Authored]
    public BuyButton _buyButton = null!;

    [Authored]
    public ShopItemsGroup _shopItemsGroup = null!;

    private readonly RewardedVideoRequest _video;
    private ShopItemButton? _lastClickedButton;
    private string? _pendingVideoItem;

    public UniversalShopTab() => _video = new RewardedVideoRequest(OnVideoRewarded, OnVideoEnded, this);

    /// <summary>The cell of the current selection; none until the first press.</summary>
    public ShopItemButton? LastClickedButton => _lastClickedButton;

    /// <summary>A video for an item was asked for and its outcome has not come yet.</summary>
    public bool IsVideoPending => _video.IsPending;

    public override void Initialize()
    {
        base.Initialize();
        foreach (var cell in itemButtons)
        {
            cell.SceneObject.SetActive(false);
        }

        var entries = _shopItemsGroup.Items;
        if (itemButtons.Count < entries.Count)
        {
            Log.Error($"The shop tab \"{Name}\" has cells for {itemButtons.Count} of the {entries.Count} items of the group \"{_shopItemsGroup.Name}\"; the rest are not shown.");
        }

        for (var i = 0; i < entries.Count && i < itemButtons.Count; i++)
        {
            itemButtons[i].Initialize(entries[i], OnItemClicked);
        }

        _buyButton.OnClicked += TryBuyItem;
        _equipButton.OnClick.AddListener(OnEquipButtonClicked);
    }

    public void OnItemClicked(ShopItemButton itemButton)
    {
        _lastClickedButton = itemButton;
        _buyButton.SceneObject.SetActive(false);
        _equipButton.SceneObject.SetActive(false);
        var name = itemButton.Name;
        OnItemSelected(name);
        var shopItem = Shop.Instance.GetItem(name);
        if (!shopItem.IsUnlockedToShop)
        {
            return;
        }

        shopItem.MarkAsViewedInShop();
        if (Inventory.Instance.GetItem(name).IsUnlockedToUse)
        {
            ShowEquipButtonOrEquip(name);
        }
        else
        {
            ShowBuyButton(name);
        }

        itemButton.UpdateStatus(_isItemsEquipable);
    }

    public bool IsItemEquipped(string itemName) => Inventory.Instance.GetItem(itemName).IsEquipped;

    public void ShowEquipButtonOrEquip(string itemName)
    {
        if (IsItemEquipped(itemName))
        {
            return;
        }

        if (_equipOnSelect)
        {
            OnEquipItem(itemName);
            // Every cell, not only the clicked one: the item equipped before must lose its mark.
            UpdateCellsStatuses();
            return;
        }

        _equipButton.SceneObject.SetActive(true);
    }

    public void OnEquipButtonClicked()
    {
        if (_lastClickedButton is null)
        {
            return;
        }

        _equipButton.SceneObject.SetActive(false);
        OnEquipItem(_lastClickedButton.Name);
        UpdateItemsStatuses();
    }

    public void ShowBuyButton(string itemName)
    {
        var shopItem = Shop.Instance.GetItem(itemName);
        _buyButton.Show(shopItem.CurrencyType, shopItem.PriceAmount);
        if (shopItem.IsPartlyPaidInVideos)
        {
            _buyButton.ShowVideosWatched(shopItem.VideosWatchedText());
        }

        if (IsVideoPending)
        {
            _buyButton.SetButtonClickable(false);
        }
    }

    public override void UpdateItemsStatuses()
    {
        if (_lastClickedButton is not null)
        {
            OnItemClicked(_lastClickedButton);
        }

        UpdateCellsStatuses();
    }

    /// <summary>The buy control's press: coins and gems are paid from the wallet, videos are watched.</summary>
    public void TryBuyItem()
    {
        if (_lastClickedButton is null)
        {
            return;
        }

        var name = _lastClickedButton.Name;
        switch (Shop.Instance.GetItem(name).CurrencyType)
        {
            case CurrencyType.Video:
                TryBuyForVideo(name);
                break;
            case CurrencyType.Coin:
            case CurrencyType.Gem:
                TryBuyForCoins(name);
                break;
        }
    }

    public void TryBuyForCoins(string itemName)
    {
        var shopItem = Shop.Instance.GetItem(itemName);
        var inventoryItem = Inventory.Instance.GetItem(itemName);
        var currency = shopItem.CurrencyType.ToString();
        var price = shopItem.PriceAmount;
        // An item already owned is never paid for again.
        if (inventoryItem.IsUnlockedToUse || !PlayerWallet.Instance.HasCurrency(currency, price))
        {
            return;
        }

        // The wallet's listeners run guarded, so the payment always reaches the unlock below.
        PlayerWallet.Instance.DecreaseCurrency(currency, price);
        inventoryItem.UnlockToUse();
        OnBuyItem(itemName);
        UpdateItemsStatuses();
    }

    public void TryBuyForVideo(string itemName)
    {
        // One request at a time: a second would replace the first one's outcome and lose its reward.
        if (IsVideoPending)
        {
            return;
        }

        _pendingVideoItem = itemName;
        _buyButton.SetButtonClickable(false);
        // Answered once: rewarded, failed, or failed after a while without any answer.
        _video.Show(UnlockItemPlacementPrefix + itemName);
    }

    /// <summary>One watched video for the item: its remaining count goes down by one, and at zero it is owned.</summary>
    public void TryBuyItem(string itemName)
    {
        var shopItem = Shop.Instance.GetItem(itemName);
        shopItem.SetPriceAmount(shopItem.PriceAmount - 1);
        if (shopItem.PriceAmount <= 0)
        {
            Inventory.Instance.GetItem(itemName).UnlockToUse();
            OnBuyItem(itemName);
        }
    }

    public override void OnShopClosed()
    {
        foreach (var cell in itemButtons)
        {
            cell.selectedImage.SetActive(false);
        }
    }

    public override bool HasFreshItems()
    {
        var shop = Shop.Instance;
        foreach (var entry in _shopItemsGroup.Items)
        {
            if (shop.GetItem(entry.InventoryData.Name).IsFreshInShop)
            {
                return true;
            }
        }

        return false;
    }

    public virtual void OnItemSelected(string itemName)
    {
        Log.Info("OnItemSelected " + itemName);
        throw new NotImplementedException();
    }

    public virtual void OnEquipItem(string itemName)
    {
        Log.Info("OnEquipItem " + itemName);
        throw new NotImplementedException();
    }

    public virtual void OnBuyItem(string itemName)
    {
        Log.Info("OnBuyItem " + itemName);
        throw new NotImplementedException();
    }

    private void UpdateCellsStatuses()
    {
        var count = Math.Min(_shopItemsGroup.Items.Count, itemButtons.Count);
        for (var i = 0; i < count; i++)
        {
            itemButtons[i].UpdateStatus(_isItemsEquipable);
        }
    }

    private void OnVideoRewarded()
    {
        var itemName = _pendingVideoItem;
        _pendingVideoItem = null;
        // The advert facade outlives the scene; a tab gone with its scene has nothing to pay into.
        if (itemName is null || IsDestroyed)
        {
            return;
        }

        TryBuyItem(itemName);
        UpdateItemsStatuses();
    }

    private void OnVideoEnded()
    {
        _pendingVideoItem = null;
        if (!IsDestroyed)
        {
            UpdateItemsStatuses();
        }
    }
}
