using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;

namespace Templates.ItemSystems.ShopSystem.UI;

/// <summary>
/// The shop screen of a level: an open control over the game and a container with the tabs and a
/// close control. The open control's new-items mark stays lit while any tab has fresh items; every
/// balance change refreshes the tabs. The shop closes when the run starts, and the whole screen
/// is removed once the level is won or lost.
/// </summary>
public sealed class ShopViewer : Component
{
    public const string NullTabMessage = "Reference to shop tab in tab button is null.";

    [Authored]
    public SceneObject container = null!;

    [Authored]
    public Button open = null!;

    [Authored]
    public Button close = null!;

    [Authored]
    public SceneObject newItemIndicator = null!;

    [Authored]
    public List<ShopTab> tabs = new();

    // Tabs whose refresh has failed once; told in the log once, not at every balance change.
    private readonly HashSet<ShopTab> _failedTabs = new();

    public bool IsOpen => container.IsActiveInHierarchy;

    public void OpenShop()
    {
        open.SceneObject.SetActive(false);
        container.SetActive(true);
        UpdateTabsItemsStatuses();
    }

    public void CloseShop()
    {
        open.SceneObject.SetActive(true);
        container.SetActive(false);
        foreach (var tab in tabs)
        {
            tab.OnShopClosed();
        }

        UpdateNewItemsIndication();
    }

    /// <summary>Removes the screen for the rest of the scene; the open control goes too, wherever it sits.</summary>
    public void Hide()
    {
        SceneObject.SetActive(false);
        open.SceneObject.SetActive(false);
    }

    public void SwitchTabs(ShopTab? clickedTab)
    {
        if (clickedTab is null)
        {
            throw new NullReferenceException(NullTabMessage);
        }

        foreach (var tab in tabs)
        {
            tab.SetSelected(tab == clickedTab);
        }
    }

    /// <summary>Refreshes every tab; one that fails is logged and the others are refreshed all the same.</summary>
    public void UpdateTabsItemsStatuses()
    {
        foreach (var tab in tabs)
        {
            try
            {
                tab.UpdateItemsStatuses();
            }
            catch (Exception exception)
            {
                if (_failedTabs.Add(tab))
                {
                    World.Log.Exception(exception, $"The shop tab '{tab.Name}' could not show its items");
                }
            }
        }
    }

    public void UpdateNewItemsIndication()
    {
        var hasFresh = false;
        foreach (var tab in tabs)
        {
            if (tab.HasFreshItems())
            {
                hasFresh = true;
                break;
            }
        }

        newItemIndicator.SetActive(hasFresh);
    }

    protected override void Start()
    {
        open.OnClick.AddListener(OpenShop);
        close.OnClick.AddListener(CloseShop);
        foreach (var tab in tabs)
        {
            tab.Initialize();
            tab.OpenTabButton.OnClickedOpenTab += SwitchTabs;
        }

        UpdateNewItemsIndication();
        var wallet = PlayerWallet.Instance;
        wallet.OnCurrencyChanged += UpdateTabsItemsStatuses;
        wallet.OnCurrencyChanged += UpdateNewItemsIndication;
        var observer = Observer.Instance;
        observer.OnWinLevel += Hide;
        observer.OnLoseLevel += Hide;
        // The shop is browsed before the run; a run that starts takes the screen back.
        observer.OnStartGame += CloseIfOpen;
    }

    private void CloseIfOpen()
    {
        if (IsOpen)
        {
            CloseShop();
        }
    }
}
