namespace SphereRun.Engine.Effects;

/// <summary>A colour at a position of a gradient, <see cref="Time"/> from 0 to 1.</summary>
public readonly record struct GradientKey(float Time, Color Color);
