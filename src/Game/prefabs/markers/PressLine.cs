using Gameplay;
using SphereRun.Engine.Scenes;
using SphereRun.Game.Bot;

namespace SphereRun.Game.Prefabs;

/// <summary>A line across the track where a person should tap a sphere button for the obstacle ahead of it.</summary>
public sealed class PressLine : Component
{
    /// <summary>The obstacle the line is for.</summary>
    public Component? obstacle;

    /// <summary>Where to tap, which button, and the stretch over which a press clears the obstacle.</summary>
    public PressPoint point;
}
