using System.Numerics;

namespace SphereRun.Engine.Animation;

/// <summary>A value at a point of a clip, <see cref="Progress"/> from 0 (start) to 1 (end).</summary>
public readonly record struct Keyframe(float Progress, Vector3 Value);
