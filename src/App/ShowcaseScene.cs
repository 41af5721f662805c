namespace SphereRun.App;

/// <summary>The sample scenes <c>--showcase</c> can show instead of the game.</summary>
internal enum ShowcaseScene
{
    /// <summary>The renderer's look: track, spheres, wall, stair and HUD.</summary>
    Renderer,

    /// <summary>The pointer pieces: drag to draw and log swipes.</summary>
    Swipes,

    /// <summary>Every progress bar, each driven from the keyboard.</summary>
    Bars,
}
