namespace Templates;

/// <summary>The currencies of prices; the wallet addresses each by its name. Video has no balance.</summary>
public enum CurrencyType
{
    Coin = 0,
    Video = 1,
    Gem = 2,
}
