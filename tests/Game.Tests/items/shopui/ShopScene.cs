using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Logging;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.Storage;
using SphereRun.Engine.UI;
using SphereRun.Game.Content;
using SphereRun.Game.Screens;
using SphereRun.Game.Tests.Ads;
using Templates;
using Templates.Ads;
using Templates.ItemSystems;
using Templates.ItemSystems.InventorySystem;
using Templates.ItemSystems.ShopSystem;
using Templates.ItemSystems.ShopSystem.UI;
using Templates.UI;

namespace SphereRun.Game.Tests.Items.ShopUi;

/// <summary>
/// A level with the hub, the economy, an advert facade over a fake back-end, the coin counter and
/// flight on a canvas, and the shop screen on its own canvas, all pressed by name as a player would.
/// Skins: Snow (owned from the start), Crimson (250 coins), Azure (3 videos), Ruby (5 gems),
/// Amber (one video, gift only). Trails: Spark (100 coins), Frost (gift only).
/// </summary>
internal sealed class ShopScene : IDisposable
{
    public const int CrimsonPrice = 250;

    public ShopScene(int coins = 0, Action<PreferencesStore>? saved = null, bool withCoinFlight = true, Action<ShopViewer>? author = null)
    {
        Host = new HeadlessHost();
        Fake = new FakeAdsImpl(World);
        saved?.Invoke(World.Preferences);
        var economy = Economy(coins);
        World.Scenes.Register("Level", world =>
        {
            world.CreateObject(nameof(Observer)).AddComponent<Observer>();
            world.CreateObject(nameof(DelayHandler)).AddComponent<DelayHandler>();
            // The facade outlives the level, as it does in the game: a reload keeps the first one.
            if (world.FindFirst<AdsManager>() is null)
            {
                world.CreateObject(nameof(AdsManager)).AddComponent<AdsManager>().UseImpl(Fake);
            }

            EconomyObjects.AddTo(world, economy);
            if (withCoinFlight)
            {
                var hud = world.CreateObject("HUD");
                hud.AddComponent<Canvas>();
                CoinCounterView.Build(world, hud.Transform, LevelHud.TopBarHeight);
                CoinFlightLayer.Build(world, hud.Transform);
            }

            Viewer = ShopScreen.Build(world, economy.Shop);
            author?.Invoke(Viewer);
        });
        World.Scenes.LoadImmediately("Level");
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public FakeAdsImpl Fake { get; }

    /// <summary>
    /// Set by the level builder, so it is filled in once the constructor returns. Do not keep a
    /// copy across Reload, which builds a new viewer.
    /// </summary>
    public ShopViewer Viewer { get; private set; } = null!;

    /// <summary>
    /// Tab 0 holds the skins and tab 1 the trails, the same order as the groups in the catalogue.
    /// </summary>
    public PreviewShopTab Skins => (PreviewShopTab)Viewer.tabs[0];

    public PreviewShopTab Trails => (PreviewShopTab)Viewer.tabs[1];

    public static int Coins => PlayerWallet.Instance.GetCurrencyCurrentValue(nameof(CurrencyType.Coin));

    public static ShopItem Item(string name) => Templates.ItemSystems.ShopSystem.Shop.Instance.GetItem(name);

    public static InventoryItem Owned(string name) => Inventory.Instance.GetItem(name);

    public IEnumerable<string> Errors => Host.Capture.Messages(LogLevel.Error);

    /// <summary>
    /// Searches the cells of all tabs. Single throws if the name is missing or occurs twice, so
    /// item names must be unique across the groups.
    /// </summary>
    public ShopItemButton Cell(string itemName) =>
        Viewer.tabs.SelectMany(tab => tab.itemButtons).Single(cell => cell.Name == itemName);

    /// <summary>
    /// Asks the UI module for the control on screen, so one that exists in the level but is hidden
    /// counts as not shown.
    /// </summary>
    public bool IsShown(string controlName) => World.GetModule<UiModule>().FindOnScreen(controlName) is not null;

    /// <summary>Presses the control named <paramref name="controlName"/> and lets the press come up.</summary>
    public void Click(string controlName)
    {
        Host.Click(controlName);
        Host.RunFrames(3);
    }

    public void Open() => Click(ShopScreen.OpenName);

    public void Close() => Click(ShopScreen.CloseName);

    public void Dispose() => Host.Dispose();

    /// <summary>Each item's own colour, so a test can tell which one is worn.</summary>
    public static Color Tint(string itemName) => itemName switch
    {
        "Crimson" => Color.FromBytes(229, 57, 53),
        "Spark" => Color.FromBytes(255, 224, 102),
        "Azure" => Color.FromBytes(47, 140, 255),
        _ => Color.White,
    };

    /// <summary>Reloads the level, as the next level or a restart does.</summary>
    public void Reload()
    {
        World.Scenes.ReloadActive();
        Host.RunFrames(2);
    }

    /// <summary>
    /// The inventory groups and the shop entries share the same InventoryItemData instances, so an
    /// item added to one list should be added to the other from the same local variable.
    /// </summary>
    private static EconomyCatalogue Economy(int coins)
    {
        // Names without an entry in Tint share white, so a test that tells items apart by colour
        // has to use Crimson, Spark or Azure.
        InventoryItemData Skin(string name, bool owned = false) => new(name, new Picture(Sprites.Circle, Tint(name)), owned);
        var snow = Skin("Snow", owned: true);
        var crimson = Skin("Crimson");
        var azure = Skin("Azure");
        var ruby = Skin("Ruby");
        var amber = Skin("Amber");
        var spark = Skin("Spark");
        var frost = Skin("Frost");
        var items = new[]
        {
            new InventoryItemsGroup(RunnerOutfit.SkinsGroupName, [snow, crimson, azure, ruby, amber]),
            new InventoryItemsGroup(RunnerOutfit.TrailsGroupName, [spark, frost]),
        };
        // The flag after each item says whether it is offered for sale from the start. It is false
        // for Snow, which is owned already, and for Amber and Frost, which come only as gifts.
        var shop = new ShopCatalogue(
            [
                new ShopItemsGroup(RunnerOutfit.SkinsGroupName,
                [
                    new ShopItemData(snow, false, CurrencyType.Coin, 0),
                    new ShopItemData(crimson, true, CurrencyType.Coin, CrimsonPrice),
                    new ShopItemData(azure, true, CurrencyType.Video, 3),
                    new ShopItemData(ruby, true, CurrencyType.Gem, 5),
                    new ShopItemData(amber, false, CurrencyType.Video, 1),
                ]),
                new ShopItemsGroup(RunnerOutfit.TrailsGroupName,
                [
                    new ShopItemData(spark, true, CurrencyType.Coin, 100),
                    new ShopItemData(frost, false, CurrencyType.Video, 1),
                ]),
            ],
            [
                new CurrencySprite(CurrencyType.Coin, Picture.Of(Sprites.Coin)),
                new CurrencySprite(CurrencyType.Video, Picture.Of(Sprites.Video)),
                new CurrencySprite(CurrencyType.Gem, Picture.Of(Sprites.Gem)),
            ]);
        var pools = new PoolCatalogue([new Pool { prefab = GameTemplates.CoinUI }], []);
        return new EconomyCatalogue(coins, items, shop, [], pools);
    }
}
