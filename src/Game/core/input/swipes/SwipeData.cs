using System.Numerics;

namespace Templates.SwipeDetectorSystem;

/// <summary>One recognised swipe: where it began and ended on the screen, in pixels, and which way it went.</summary>
public readonly record struct SwipeData(Vector2 StartPosition, Vector2 EndPosition, SwipeDirection Direction);
