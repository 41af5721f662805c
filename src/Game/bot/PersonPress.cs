using Gameplay;

namespace SphereRun.Game.Bot;

/// <summary>
/// One tap the person's model made: in which frame of the level, on which sphere button (none for
/// the tap that starts the run), and for which obstacle, told by where it lies on the track.
/// </summary>
public readonly record struct PersonPress(long Frame, SphereType? Kind, ObstacleKind Obstacle, float NearZ, float FarZ)
{
    public bool IsStart => Kind is null;
}
