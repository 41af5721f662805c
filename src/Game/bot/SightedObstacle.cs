using SphereRun.Engine.Scenes;

namespace SphereRun.Game.Bot;

/// <summary>
/// An obstacle the bot sees across the runner's lane: how far along the track it begins and ends,
/// and how high it reaches above the track (what a jump must clear).
/// </summary>
public readonly record struct SightedObstacle(ObstacleKind Kind, float NearZ, float FarZ, float Top, Component Source);
