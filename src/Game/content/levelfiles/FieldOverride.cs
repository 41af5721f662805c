using System.Reflection;

namespace SphereRun.Game.Content;

/// <summary>
/// One authored field of one component of a placed object, set from the level file: a value, or a
/// reference to another object that is resolved when the level is built.
/// </summary>
public sealed record FieldOverride(Type Component, FieldInfo Field, object? Value, LevelReference? Reference, int Line);
