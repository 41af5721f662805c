using Templates.Tools;

namespace Templates;

/// <summary>A named balance kept in the preferences under the name followed by "Amount".</summary>
public sealed class Currency
{
    public const string AmountKeySuffix = "Amount";

    public Currency(string type, int defaultAmount)
    {
        Type = type;
        Current = new PlayerPrefsProperty<int>(type + AmountKeySuffix, defaultAmount);
    }

    public string Type { get; }

    public PlayerPrefsProperty<int> Current { get; }
}
