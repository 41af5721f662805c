using Gameplay;

namespace SphereRun.Game.Bot;

/// <summary>
/// One tap the person's model made: in which frame of the level, on which sphere button (none for
/// the tap that starts the run), for which obstacle (told by where it lies on the track), and how
/// long after what it answers came into sight.
/// </summary>
public readonly record struct PersonPress(long Frame, SphereType? Kind, ObstacleKind Obstacle, float NearZ, float FarZ, double SecondsAfterSeen = 0)
{
    public bool IsStart => Kind is null;
}
