using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Templates.Ads;
using Templates.ItemSystems.InventorySystem;
using Templates.UI;

namespace Templates.ItemSystems.GiftSystem.UI;

/// <summary>
/// The last screen after a won level: the next gift with its bar, advanced by the gift's increase,
/// then a video offer by the gift's status (a boost, or using an item just received for one video)
/// or none, closing by itself 2 s later. Every path ends in one close, which runs the callback
/// that loads the next level; a second close does nothing.
/// </summary>
public sealed class GiftProgressUpdatePanel : Component
{
    /// <summary>Seconds of game time before the panel closes by itself when it makes no offer.</summary>
    public const float ShowProgressDelay = 2f;

    /// <summary>Seconds of real time a requested video may stay unanswered before the way on is offered.</summary>
    public const float ContinueDelay = 3f;

    public const string NextGiftTitle = "Next gift";
    public const string NewSkinTitle = "New skin!";
    public const string NewTrailTitle = "New trail!";
    public const string NewItemTitle = "New item!";

    [Authored]
    public SceneObject? _panelContainer;

    [Authored]
    public Image? _giftImage;

    [Authored]
    public Image? _giftShadowImage;

    [Authored]
    public NextGiftProgressBar? _nextGiftProgress;

    [Authored]
    public RewardedPanel? _boostPanel;

    [Authored]
    public RewardedPanel? _unlockPanel;

    /// <summary>The gift's item as the runner would show it: a skin on a runner figure, a trail as a streak.</summary>
    [Authored]
    public ItemFigure? _giftFigure;

    /// <summary>The gift's name with its kind, "Amber skin".</summary>
    [Authored]
    public Label? _giftNameText;

    /// <summary>"Next gift" while on its way, "New skin!" (or trail, or item) once received.</summary>
    [Authored]
    public Label? _titleText;

    /// <summary>Shown while a requested video has gone unanswered for a while: goes on without it. Authored inactive.</summary>
    [Authored]
    public Button? _continueButton;

    private Action? _onPanelClosed;
    private GiftsQueue? _giftsQueue;
    private GiftItem? _nextGift;
    private bool _isShown;
    private bool _isClosed;
    private RewardedVideoRequest? _boostVideo;
    private RewardedVideoRequest? _unlockVideo;
    private Action? _close;
    private Action? _offerContinue;

    /// <summary>The gift the panel shows; none when every gift was received before this level ended.</summary>
    public GiftItem? NextGift => _nextGift;

    /// <summary>A video this panel asked for has not answered yet.</summary>
    public bool IsWaitingForVideo => !_isClosed && ((_boostVideo?.IsPending ?? false) || (_unlockVideo?.IsPending ?? false));

    public void ShowPanel(Action? onPanelClosed)
    {
        // One level end advances the gift once.
        if (_isShown)
        {
            return;
        }

        _isShown = true;
        _onPanelClosed = onPanelClosed;
        _panelContainer?.SetActive(true);
        if (Queue.IsAllReceived() || _nextGift is not { } gift)
        {
            Close();
            return;
        }

        gift.IncreaseProgress();
        Bar.UpdateVisualProgress(gift.ReceiveProgress);
        ShowTitle(gift);
        switch (gift.CurrentStatus())
        {
            case GiftItem.GiftStatus.LockedCanBeBoosted:
                OfferPanel(_boostPanel).ShowPanel(TryBoostProgress, CloseCallback);
                break;
            case GiftItem.GiftStatus.UnlockedToShopForOneVideo:
                OfferPanel(_unlockPanel).ShowPanel(TryUnlockItemToUse, CloseCallback);
                break;
            default:
                CloseLater();
                break;
        }
    }

    /// <summary>The boost offer was taken: ask for its video.</summary>
    public void TryBoostProgress()
    {
        if (_isClosed)
        {
            return;
        }

        _boostPanel?.HidePanel();
        _boostVideo ??= new RewardedVideoRequest(BoostProgress, CloseCallback, this);
        _boostVideo.Show("Boost " + _nextGift!.Name + " Gift Progress");
        OfferContinueLater();
    }

    /// <summary>The boost video was watched.</summary>
    public void BoostProgress()
    {
        if (_isClosed || _nextGift is not { } gift)
        {
            return;
        }

        _continueButton?.SceneObject.SetActive(false);
        gift.BoostProgress();
        Bar.UpdateVisualProgress(gift.ReceiveProgress);
        ShowTitle(gift);
        if (gift.CurrentStatus() == GiftItem.GiftStatus.UnlockedToShopForOneVideo)
        {
            OfferPanel(_unlockPanel).ShowPanel(TryUnlockItemToUse, CloseCallback);
        }
        else
        {
            CloseLater();
        }
    }

    /// <summary>The offer to use the item now was taken: ask for its video.</summary>
    public void TryUnlockItemToUse()
    {
        if (_isClosed)
        {
            return;
        }

        _unlockPanel?.HidePanel();
        _unlockVideo ??= new RewardedVideoRequest(UnlockItemToUse, CloseCallback, this);
        _unlockVideo.Show("Unlock " + _nextGift!.Name + " Item To Use");
        OfferContinueLater();
    }

    /// <summary>
    /// The unlock video was watched: the item is the player's and worn at once, as "use it now"
    /// promises; its shop price stays.
    /// </summary>
    public void UnlockItemToUse()
    {
        if (_isClosed || _nextGift is not { } gift)
        {
            return;
        }

        try
        {
            var item = Inventory.Instance.GetItem(gift.Name);
            item.UnlockToUse();
            item.SetAsEquipped();
            World.FindFirst<RunnerOutfit>()?.ApplyEquippedItems();
        }
        finally
        {
            Close();
        }
    }

    public void Close()
    {
        if (_isClosed)
        {
            return;
        }

        _isClosed = true;
        // Nothing asked for by this panel may answer once it has closed.
        _boostVideo?.Cancel();
        _unlockVideo?.Cancel();
        _panelContainer?.SetActive(false);
        _onPanelClosed?.Invoke();
    }

    protected override void Start()
    {
        _panelContainer?.SetActive(false);
        _giftsQueue = GiftsQueue.Instance;
        if (_giftsQueue.IsAllReceived())
        {
            return;
        }

        var gift = _giftsQueue.Next();
        _nextGift = gift;
        ShowIcon(_giftImage, gift, isTinted: true);
        ShowIcon(_giftShadowImage, gift, isTinted: false);
        var item = Inventory.Instance.GetItem(gift.Name);
        _giftFigure?.ShowItem(item);
        _giftNameText?.Text = NameWithKind(item);
        ShowTitle(gift);
        Bar.Initialize(gift.ReceiveProgress);
    }

    /// <summary>How the panel names an item: its name and what it is, "Amber skin", "Frost trail".</summary>
    public static string NameWithKind(InventoryItem item) => item.GroupName switch
    {
        RunnerOutfit.SkinsGroupName => item.Name + " skin",
        RunnerOutfit.TrailsGroupName => item.Name + " trail",
        _ => item.Name,
    };

    private void ShowTitle(GiftItem gift)
    {
        if (_titleText is not { } title)
        {
            return;
        }

        title.Text = !gift.IsReceived ? NextGiftTitle : Inventory.Instance.GetItem(gift.Name).GroupName switch
        {
            RunnerOutfit.SkinsGroupName => NewSkinTitle,
            RunnerOutfit.TrailsGroupName => NewTrailTitle,
            _ => NewItemTitle,
        };
    }

    private GiftsQueue Queue => _giftsQueue ??= GiftsQueue.Instance;

    private NextGiftProgressBar Bar => _nextGiftProgress ?? throw new InvalidOperationException($"The gift panel on '{Name}' has no progress bar.");

    private Action CloseCallback => _close ??= Close;

    private static void ShowIcon(Image? image, GiftItem gift, bool isTinted)
    {
        if (image is null)
        {
            return;
        }

        var icon = gift.Icon;
        image.Sprite = icon.Sprite;
        // The shadow keeps its own colour: only its shape follows the gift.
        if (isTinted)
        {
            image.Color = icon.Tint;
        }
    }

    private RewardedPanel OfferPanel(RewardedPanel? panel) =>
        panel ?? throw new InvalidOperationException($"The gift panel on '{Name}' has no offer panel for this gift.");

    // A back-end that never answers would leave nothing to press until the request times out.
    private void OfferContinueLater()
    {
        if (_continueButton is null || !IsWaitingForVideo)
        {
            return;
        }

        DelayHandler.Instance.DelayedCallCoroutineRealtime(ContinueDelay, _offerContinue ??= OfferContinue);
    }

    private void OfferContinue()
    {
        if (_continueButton is not { } button || !IsWaitingForVideo)
        {
            return;
        }

        button.SceneObject.SetActive(true);
        button.OnClick.RemoveListener(CloseCallback);
        button.OnClick.AddListener(CloseCallback);
    }

    private void CloseLater() => DelayHandler.Instance.DelayedCallCoroutine(ShowProgressDelay, CloseCallback);
}
