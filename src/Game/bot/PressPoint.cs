using Gameplay;

namespace SphereRun.Game.Bot;

/// <summary>
/// Where a person should tap for an obstacle, as one point on the track: the middle of the stretch
/// over which a press clears it, less the tap's own delay. The track's press lines are drawn there,
/// the teaching hint calls for the press around it, and the person's model aims at it.
/// </summary>
public readonly record struct PressPoint(SphereType Kind, PressWindow Window, float LineZ)
{
    /// <summary>A tap goes down in the next frame and its click lands in the frame after, about this long after the finger moves.</summary>
    public const float TapLatencySeconds = 2f / 60f;

    // Shorter than this, a stretch shared by air and ice is too tight to aim at: the line is for ice alone.
    private const float SharedGapSeconds = 0.35f;

    /// <summary>
    /// The point for <paramref name="obstacle"/> at <paramref name="speed"/>: walls take fire, spikes
    /// and bars a jump, gaps ice where the level has any (placed where a jump clears it too, if such a
    /// stretch is wide enough), else a jump. False when no sphere can clear it.
    /// </summary>
    public static bool TryFind(BotSkills skills, in SightedObstacle obstacle, bool levelHasIce, float speed, float laneHalfWidth, float feetHeight, out PressPoint point)
    {
        point = default;
        var latency = speed * TapLatencySeconds;
        if (obstacle.Kind != ObstacleKind.Gap)
        {
            var kind = obstacle.Kind == ObstacleKind.Wall ? SphereType.Fire : SphereType.Air;
            if (!skills.TryWindow(obstacle, kind, speed, laneHalfWidth, feetHeight, out var window))
            {
                return false;
            }

            // A fireball's stretch is long and its far end is a throw at a wall hardly made out: aim at its best.
            var aim = kind == SphereType.Fire ? window.Best : Middle(window);
            point = new PressPoint(kind, window, aim - latency);
            return true;
        }

        var hasAir = skills.TryWindow(obstacle, SphereType.Air, speed, laneHalfWidth, feetHeight, out var jump);
        var hasIce = levelHasIce && skills.TryWindow(obstacle, SphereType.Ice, speed, laneHalfWidth, feetHeight, out var ice) ? ice : (PressWindow?)null;
        if (hasIce is { } bridge)
        {
            var shared = new PressWindow(MathF.Max(bridge.Earliest, jump.Earliest), 0f, MathF.Min(bridge.Latest, jump.Latest));
            var aim = hasAir && shared.Latest - shared.Earliest >= speed * SharedGapSeconds ? Middle(shared) : Middle(bridge);
            point = new PressPoint(SphereType.Ice, bridge, aim - latency);
            return true;
        }

        if (!hasAir)
        {
            return false;
        }

        point = new PressPoint(SphereType.Air, jump, Middle(jump) - latency);
        return true;
    }

    private static float Middle(in PressWindow window) => (window.Earliest + window.Latest) / 2f;
}
