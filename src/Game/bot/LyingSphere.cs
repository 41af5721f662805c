using Gameplay;

namespace SphereRun.Game.Bot;

/// <summary>A sphere lying in the runner's lane ahead: it will be picked up on the way.</summary>
public readonly record struct LyingSphere(SphereType Kind, float Z);
