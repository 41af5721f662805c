using System.Numerics;

namespace SphereRun.Game.Prefabs;

/// <summary>
/// The run's feel, in one place, for physics ticks of 0.02 s: at 8 units a second the runner moves
/// 0.16 a tick, so every collider it must meet is far thicker than that.
/// </summary>
public static class RunnerTuning
{
    public const float MoveSpeed = 8f;

    /// <summary>A jump of about 2.6 units high and 1.45 s long: about 11.5 units of track at full speed, over any spikes strip.</summary>
    public const float JumpForce = 7.2f;

    public const float RunnerMass = 1f;

    /// <summary>From just above the feet, down to a little below them.</summary>
    public static readonly Vector3 GroundProbeOrigin = new(0f, 0.15f, 0f);
    public const float GroundProbeLength = 0.3f;

    /// <summary>From the chest, ahead: a wall is felt 1.7 units before its face, so the knock-back reads.</summary>
    public static readonly Vector3 WallProbeOrigin = new(0f, 0.9f, 0.3f);
    public const float WallProbeLength = 1.4f;

    public const float SphereDiameter = 0.75f;

    /// <summary>A carried sphere shrinks to this part of its size, so three columns fit on the back.</summary>
    public const float CarriedSphereScale = 0.68f;

    /// <summary>The pickup reaches a little past the sphere, so a sphere at the track's side is still picked.</summary>
    public const float SphereTriggerRadius = 0.55f;

    /// <summary>How far below the feet a standing runner still picks up spheres: about as high as a jump lifts it.</summary>
    public const float SphereReachDepth = 2.6f;

    /// <summary>Slot offsets up a column, one sphere above the other.</summary>
    public static readonly Vector3[] SlotOffsets =
    [
        new(0f, 0f, 0f), new(0f, 0.52f, 0f), new(0f, 1.04f, 0f), new(0f, 1.56f, 0f), new(0f, 2.08f, 0f),
    ];

    /// <summary>The three columns on the back, left to right: air, fire, ice.</summary>
    public const float ColumnSpacing = 0.55f;
    public const float ColumnHeight = 0.95f;
    public const float ColumnDepth = -0.5f;

    public static readonly Vector3 ApexOffset = new(0f, 2.7f, 0f);

    public const float TrackWidth = 6f;
    public const float TrackThickness = 1f;

    /// <summary>The track begins this far behind the start, so the camera sees track under the runner.</summary>
    public const float TrackStart = -14f;

    public const float WallThickness = 0.5f;

    /// <summary>Deep enough that a fireball (0.6 units a tick) always overlaps it for a tick or more.</summary>
    public const float WallTriggerDepth = 1.6f;

    /// <summary>High enough to see the runner's head and shoulders over the spheres on its back.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 7.8f, -7f);
    public const float CameraSmoothTime = 0.3f;
    public const float CameraFieldOfView = 55f;

    /// <summary>
    /// Where the camera looks, relative to the runner: a little ahead, so the next obstacle shows,
    /// and near enough that a runner stopped by a wall or spikes stays above the sphere buttons.
    /// </summary>
    public static readonly Vector3 CameraLookAhead = new(0f, 0f, 5.8f);
}
