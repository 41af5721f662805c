using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using SphereRun.Game.Screens;
using Templates.ItemSystems.InventorySystem;

namespace SphereRun.Game.Bot;

/// <summary>
/// A look round the shop before a run, as a person takes one: open it, go through the tabs, buy
/// each item whose cell shows a coin price the wallet can pay (the price is not in red), equip it,
/// close the shop. Everything it knows comes from the screen: the cells' stage, their price
/// picture and colour, whether the buy control is dimmed. One tap at a time, a moment apart.
/// </summary>
public sealed class ShopVisit
{
    /// <summary>A person looks this long at what a tap brought up before the next one.</summary>
    public const float StepPauseSeconds = 0.5f;

    // However the screen behaves, the visit ends (the shop closed) after this long.
    private const float GiveUpSeconds = 30f;

    private static readonly string[] Groups = [RunnerOutfit.SkinsGroupName, RunnerOutfit.TrailsGroupName];
    private static readonly string[] TabButtonNames = Names("TabButton");
    private static readonly string[] TabNames = Names("Tab");
    private static readonly string[] BuyNames = Names("Buy");
    private static readonly string[] EquipNames = Names("Equip");

    private Step _step = Step.Done;
    private int _tab;
    private int _cell;
    private string? _cellName;
    private double _begun;
    private double _lastTap;

    private enum Step
    {
        Open,
        Tab,
        Cell,
        Buy,
        Equip,
        Close,
        Done,
    }

    /// <summary>The visit has begun and the shop is not closed yet.</summary>
    public bool IsUnderWay => _step != Step.Done;

    /// <summary>Items bought over all visits.</summary>
    public int Bought { get; private set; }

    public void Begin(double now)
    {
        _step = Step.Open;
        _tab = 0;
        _cell = 0;
        _begun = now;
        _lastTap = now;
    }

    /// <summary>Ends a visit without a tap (the level went away under it).</summary>
    public void Abandon() => _step = Step.Done;

    /// <summary>Takes the visit's next step when the last tap has been seen to.</summary>
    public void Advance(World world, BotHand hand)
    {
        var now = world.Time.RealTime;
        if (hand.IsBusy || now - _lastTap < StepPauseSeconds)
        {
            return;
        }

        if (now - _begun > GiveUpSeconds && _step != Step.Close)
        {
            _step = Step.Close;
        }

        switch (_step)
        {
            case Step.Open:
                _step = Tap(hand, ShopScreen.OpenName, now) ? Step.Tab : Step.Done;
                break;
            case Step.Tab:
                if (_tab >= Groups.Length)
                {
                    _step = Step.Close;
                }
                else if (Tap(hand, TabButtonNames[_tab], now))
                {
                    _cell = 0;
                    _step = Step.Cell;
                }
                else
                {
                    _tab++;
                }

                break;
            case Step.Cell:
                ChooseCell(world, hand, now);
                break;
            case Step.Buy:
                BuyIfForCoins(world, hand, now);
                break;
            case Step.Equip:
                Tap(hand, EquipNames[_tab], now);
                _step = Step.Cell;
                break;
            case Step.Close:
                // Closed already (or never opened) is as good as closed.
                Tap(hand, ShopScreen.CloseName, now);
                _step = Step.Done;
                break;
        }
    }

    // The next cell of the tab on top that offers its item for coins the player has.
    private void ChooseCell(World world, BotHand hand, double now)
    {
        var page = world.HasModule<UiModule>() ? world.GetModule<UiModule>().FindOnScreen(TabNames[_tab]) : null;
        var cells = page?.Transform;
        for (; cells is not null && _cell < cells.ChildCount; _cell++)
        {
            var cell = cells.GetChild(_cell).SceneObject;
            if (IsAffordableForCoins(cell) && Tap(hand, cell.Name, now))
            {
                _cellName = cell.Name;
                _cell++;
                _step = Step.Buy;
                return;
            }
        }

        _tab++;
        _step = Step.Tab;
    }

    private void BuyIfForCoins(World world, BotHand hand, double now)
    {
        var buy = world.GetModule<UiModule>().FindPressable(BuyNames[_tab]);
        var currency = buy?.Transform.FindDeep("Currency")?.SceneObject;
        if (currency is { IsActiveInHierarchy: true } && ShowsCoin(currency) && Tap(hand, BuyNames[_tab], now))
        {
            Bought++;
            world.Trace?.Record("bot", ("shop", "buy"), ("item", _cellName));
            _step = Step.Equip;
            return;
        }

        _step = Step.Cell;
    }

    // A cell for sale shows its price picture; a coin picture with the price not in red is one to buy.
    private static bool IsAffordableForCoins(SceneObject cell)
    {
        if (!cell.IsActiveInHierarchy || cell.Transform.Find("PriceIcon")?.SceneObject is not { IsActiveInHierarchy: true } priceIcon || !ShowsCoin(priceIcon))
        {
            return false;
        }

        return priceIcon.Transform.Find("Price")?.SceneObject.GetComponent<Label>() is { } price && !IsWarning(price.Color);
    }

    private static bool ShowsCoin(SceneObject picture) => picture.GetComponent<Image>()?.Sprite?.Name == Sprites.Coin.Name;

    // A price the wallet cannot pay is shown in red.
    private static bool IsWarning(SphereRun.Engine.Effects.Color color) => color.R > 0.8f && color.G < 0.3f && color.B < 0.3f;

    private bool Tap(BotHand hand, string controlName, double now)
    {
        if (!hand.TryPress(controlName))
        {
            return false;
        }

        _lastTap = now;
        return true;
    }

    private static string[] Names(string suffix) => Array.ConvertAll(Groups, group => group + suffix);
}
