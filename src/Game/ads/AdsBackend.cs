namespace Templates.Ads;

/// <summary>Which advert back-end the facade starts with.</summary>
public enum AdsBackend
{
    /// <summary>Shows nothing and never answers a request that reaches it.</summary>
    Dummy = 0,

    /// <summary>A full-screen stand-in advert with a countdown and a close control, for desktop play.</summary>
    Simulated = 1,
}
