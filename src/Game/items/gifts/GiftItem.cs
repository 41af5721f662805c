using Templates.ItemSystems.InventorySystem;
using Templates.ItemSystems.ShopSystem;
using Templates.Tools;

namespace Templates.ItemSystems.GiftSystem;

/// <summary>
/// One gift's persisted progress in percent and its received flag. Progress is not capped; at 100
/// or more the gift is received and unlocks its item.
/// </summary>
public sealed class GiftItem
{
    public const string ReceiveProgressKeySuffix = "ReceiveProgress";
    public const string IsReceivedKeySuffix = "IsReceived";
    public const int ReceivedProgress = 100;

    private readonly GiftItemData _giftData;
    private readonly PlayerPrefsProperty<int> _receiveProgress;
    private readonly PlayerPrefsProperty<bool> _isReceived;

    public GiftItem(GiftItemData giftData)
    {
        _giftData = giftData;
        _receiveProgress = new PlayerPrefsProperty<int>(giftData.InventoryData.Name + ReceiveProgressKeySuffix, 0);
        _isReceived = new PlayerPrefsProperty<bool>(giftData.InventoryData.Name + IsReceivedKeySuffix, false);
    }

    public enum GiftStatus
    {
        UnlockedToUse = 0,
        UnlockedToShop = 1,
        UnlockedToShopForOneVideo = 2,
        LockedCanBeBoosted = 3,
        LockedCanNotBeBoosted = 4,
    }

    public string Name => _giftData.InventoryData.Name;

    public Picture Icon => _giftData.InventoryData.Icon;

    public UnlockType UnlockType => _giftData.UnlockType;

    public int IncreaseValue => _giftData.IncreaseValue;

    public bool CanBeBoosted => _giftData.CanBeBoosted;

    public int BoostValue => _giftData.BoostValue;

    public int ReceiveProgress => _receiveProgress.Value;

    public bool IsReceived => _isReceived.Value;

    public void IncreaseProgress() => IncreaseProgress(IncreaseValue);

    public void IncreaseProgress(int value)
    {
        _receiveProgress.Value = ReceiveProgress + value;
        TryReceive();
    }

    /// <summary>Adds the boost whether or not the gift may be boosted; offering it is the caller's choice.</summary>
    public void BoostProgress() => IncreaseProgress(BoostValue);

    /// <summary>Receives the gift once its progress reaches 100; run again, it unlocks again and makes the item fresh again.</summary>
    public void TryReceive()
    {
        if (ReceiveProgress < ReceivedProgress)
        {
            return;
        }

        _isReceived.Value = true;
        switch (UnlockType)
        {
            case UnlockType.UnlockToUse:
                Shop.Instance.GetItem(Name).UnlockToShop();
                Inventory.Instance.GetItem(Name).UnlockToUse();
                break;
            case UnlockType.UnlockToShop:
                Shop.Instance.GetItem(Name).UnlockToShop();
                break;
        }
    }

    public bool IsReceiveProgressReached() => ReceiveProgress >= ReceivedProgress;

    /// <summary>What the gift panel may offer: it looks at the shop price only, not at whether the item is owned.</summary>
    public GiftStatus CurrentStatus()
    {
        var isReceived = IsReceived;
        if (isReceived && UnlockType == UnlockType.UnlockToUse)
        {
            return GiftStatus.UnlockedToUse;
        }

        if (isReceived && UnlockType == UnlockType.UnlockToShop)
        {
            return Shop.Instance.GetItem(Name).IsPriceEqualsOneVideo ? GiftStatus.UnlockedToShopForOneVideo : GiftStatus.UnlockedToShop;
        }

        if (!isReceived)
        {
            return CanBeBoosted ? GiftStatus.LockedCanBeBoosted : GiftStatus.LockedCanNotBeBoosted;
        }

        throw new InvalidOperationException("Not specified type.");
    }
}
