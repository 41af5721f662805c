namespace Templates.Ads;

/// <summary>Fixed placement names of rewarded videos; a caller passes the value's name as the placement name.</summary>
public enum RewardedVideoPlacement
{
    CoinMultiplicator = 0,
    Shop_Coins = 1,
}
