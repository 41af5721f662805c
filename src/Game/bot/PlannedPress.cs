using Gameplay;

namespace SphereRun.Game.Bot;

/// <summary>The sphere kind chosen for one obstacle ahead, and where to press it.</summary>
public readonly record struct PlannedPress(bool IsPassable, SphereType Kind, PressWindow Window);
