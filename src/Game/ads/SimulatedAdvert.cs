namespace Templates.Ads;

/// <summary>What the simulated back-end has on screen.</summary>
public enum SimulatedAdvert
{
    None = 0,
    Interstitial = 1,
    RewardedVideo = 2,
}
