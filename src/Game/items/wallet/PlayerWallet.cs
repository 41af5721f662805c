using SphereRun.Engine.Logging;
using SphereRun.Engine.Scenes;

namespace Templates;

/// <summary>
/// The player's currency balances by name, each kept in the preferences so every scene's wallet
/// reads the same values. "Video" is a pseudo-currency: always affordable, never read or changed.
/// </summary>
public sealed class PlayerWallet : Singleton<PlayerWallet>
{
    public const string VideoCurrencyMessage =
        "If the price of the product is a video, then the required number of videos for the purchase of the product should automatically decrease after each viewing of the video for this product. Implemented in Universal Shop Tab.";

    /// <summary>The coin balance of a fresh install.</summary>
    [Authored]
    public int defaultCoins;

    private Dictionary<string, Currency>? _currencies;

    /// <summary>Raised after every balance change that went through.</summary>
    public event Action? OnCurrencyChanged;

    public IReadOnlyDictionary<string, Currency> Currencies => CurrencyMap;

    private Dictionary<string, Currency> CurrencyMap
    {
        get
        {
            if (_currencies is null)
            {
                InitializeCurrencies();
            }

            return _currencies!;
        }
    }

    public void InitializeCurrencies()
    {
        _currencies = new Dictionary<string, Currency>(StringComparer.Ordinal);
        AddNewCurrencyType(nameof(CurrencyType.Coin), defaultCoins);
        AddNewCurrencyType(nameof(CurrencyType.Gem), 0);
    }

    /// <summary>Adds a currency under <paramref name="type"/>; a name already known is refused.</summary>
    public void AddNewCurrencyType(string type, int defaultAmount) => CurrencyMap.Add(type, new Currency(type, defaultAmount));

    /// <summary>The currency of that name, created with a zero default the first time an unknown name is asked for.</summary>
    public Currency GetCurrency(string type)
    {
        if (IsVideoCurrencyRequested(type))
        {
            ExOnVideoCurrencyRequested();
        }

        if (IsNewCurrencyTypeRequested(type))
        {
            AddNewCurrencyType(type, 0);
        }

        return CurrencyMap[type];
    }

    public int GetCurrencyCurrentValue(string type) => GetCurrency(type).Current.Value;

    public bool HasCurrency(string type, int amount) => IsVideoCurrencyRequested(type) || GetCurrencyCurrentValue(type) >= amount;

    /// <summary>Adds <paramref name="value"/>, which may be negative; a change that would leave less than nothing is refused.</summary>
    public void ChangeCurrency(string type, int value) => Change(type, value);

    public void IncreaseCurrency(string type, int value) => Change(type, value);

    public void DecreaseCurrency(string type, int value) => Change(type, -(long)value);

    public bool IsVideoCurrencyRequested(string type) => type == nameof(CurrencyType.Video);

    public bool IsNewCurrencyTypeRequested(string type) => !CurrencyMap.ContainsKey(type);

    public void ExOnVideoCurrencyRequested() => throw new InvalidOperationException(VideoCurrencyMessage);

    protected override void Awake() => RaiseCurrencyChanged();

    // Sums are taken in 64 bits: a balance edited below zero cannot wrap round past a check, and a
    // full balance stops at the largest value it can hold instead of turning negative.
    private void Change(string type, long value)
    {
        var balance = GetCurrencyCurrentValue(type);
        if (value < 0 && balance + value < 0)
        {
            throw new InvalidOperationException("Player has no " + type + " currency. Check currency with HasCurrency(type, amount).");
        }

        var current = GetCurrency(type).Current;
        var sum = current.Value + value;
        if (sum > int.MaxValue)
        {
            Log.Warning($"The {type} balance is full at {int.MaxValue}; {sum - int.MaxValue} more could not be added.");
            sum = int.MaxValue;
        }

        current.Value = (int)sum;
        RaiseCurrencyChanged();
    }

    // Each listener runs in its own guard: the balance is already written, so a failing screen must
    // neither stop the other listeners nor abandon the purchase or payment that changed it.
    private void RaiseCurrencyChanged()
    {
        if (OnCurrencyChanged is not { } listeners)
        {
            return;
        }

        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action)listener).Invoke();
            }
            catch (Exception exception)
            {
                World.Log.Exception(exception, $"{nameof(OnCurrencyChanged)} listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name}");
            }
        }
    }
}
