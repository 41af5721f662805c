namespace Templates.Ads;

/// <summary>The one game-services object of this build.</summary>
public static class GameServices
{
    public static IGameServices Instance { get; } = new DesktopGameServices();
}
