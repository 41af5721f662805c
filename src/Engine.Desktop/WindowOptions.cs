using SphereRun.Engine.Rendering;

namespace SphereRun.Engine.Desktop;

/// <summary>How the window draws: edge smoothing, and whether frames wait for the display's rate.</summary>
public sealed record WindowOptions
{
    public Multisampling Multisampling { get; init; } = Multisampling.Auto;

    /// <summary>Draw as fast as the machine allows, ignoring vsync and the game's target frame rate (to measure speed).</summary>
    public bool IsUncapped { get; init; }

    /// <summary>Show the frame statistics overlay from the start; F3 toggles it either way.</summary>
    public bool IsStatsOverlayShown { get; init; }

    /// <summary>The picture the window shows in its title bar and the task bar, painted when it opens; null for the system's.</summary>
    public Sprite? Icon { get; init; }

    /// <summary>The launch gave the window's size, which then wins over the size and full screen kept from the last launch.</summary>
    public bool IsSizeGiven { get; init; }
}
