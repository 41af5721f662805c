using System.Numerics;

namespace SphereRun.Game.Content;

/// <summary>A template placed in a level: where, turned how, named what, with which authored fields set.</summary>
public sealed record LevelObject(string Name, PlaceableTemplate Template, Vector3 Position, Vector3 Rotation, IReadOnlyList<FieldOverride> Overrides, int Line);
