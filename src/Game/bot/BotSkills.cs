using System.Numerics;
using Gameplay;
using SphereRun.Engine.Physics;
using SphereRun.Game.Prefabs;

namespace SphereRun.Game.Bot;

/// <summary>
/// What a practised player knows of the three abilities: how long each takes to act after the
/// press, how far a jump carries and how high, how fast a fireball flies, where the ice lands and
/// how long it is. From these and the runner's speed it tells where to press for an obstacle.
/// </summary>
public sealed class BotSkills
{
    // Room kept on each side of an obstacle, so a press a frame early or late still passes it.
    private const float Margin = 0.35f;

    // Past this the fireball would be thrown at a wall the player can hardly make out.
    private const float FireRange = 16f;

    // A wall must break this far before the runner's forward probe would feel it.
    private const float WallBreakRoom = 1f;

    // A platform must be this far grown before the runner steps onto it.
    private const float IceReadyFraction = 0.75f;

    private float _jumpSpeed;
    private float _gravity;
    private Vector3 _platformOffset = new(0f, 0f, 8f);
    private float _platformLength = AbilityEffectTemplates.IcePlatformSize.Z;

    /// <summary>How far ahead of the runner's centre its forward probe feels a wall.</summary>
    public float WallProbeReach { get; private set; } = RunnerTuning.WallProbeOrigin.Z + RunnerTuning.WallProbeLength;

    /// <summary>Learns the runner it plays: its jump, its gravity and where its ice lands.</summary>
    public void Learn(PlayerMovement runner, float gravity)
    {
        var mass = runner.rigidbody?.Mass ?? 1f;
        _jumpSpeed = runner.jumpForce / MathF.Max(mass, 1e-3f);
        _gravity = MathF.Max(gravity, 1e-3f);
        if (runner.GetComponent<SphereAbilities>() is { } abilities)
        {
            _platformOffset = abilities.platformOffset;
        }

        if (runner.wallCheck is { } probe)
        {
            WallProbeReach = (probe.checkPosition?.Position.Z ?? runner.Transform.Position.Z) - runner.Transform.Position.Z + probe.raycastDistance;
        }
    }

    /// <summary>
    /// Where the runner's centre may be when the press of <paramref name="kind"/> lands for it to
    /// pass <paramref name="obstacle"/> at <paramref name="speed"/>; false when that kind cannot.
    /// </summary>
    public bool TryWindow(in SightedObstacle obstacle, SphereType kind, float speed, float laneHalfWidth, float feetHeight, out PressWindow window)
    {
        window = default;
        return (obstacle.Kind, kind) switch
        {
            (ObstacleKind.Wall, SphereType.Fire) => TryFireball(obstacle, speed, out window),
            (ObstacleKind.Spikes, SphereType.Air) => TryJump(obstacle, speed, laneHalfWidth, obstacle.Top - feetHeight + Margin, out window),
            (ObstacleKind.SwingingBar, SphereType.Air) => TryJump(obstacle, speed, laneHalfWidth, obstacle.Top - feetHeight + Margin, out window),
            (ObstacleKind.Gap, SphereType.Air) => TryJump(obstacle, speed, laneHalfWidth, Margin * 0.25f, out window),
            (ObstacleKind.Gap, SphereType.Ice) => TryIce(obstacle, speed, out window),
            _ => false,
        };
    }

    private bool TryFireball(in SightedObstacle wall, float speed, out PressWindow window)
    {
        window = default;
        var fireball = SphereAbilities.FireballSpeed;
        if (speed >= fireball)
        {
            return false;
        }

        // The ball leaves from the runner's back after the throw's wind-up and must break the wall
        // before the runner comes within reach of it.
        var ratio = speed / fireball;
        var wallNeed = WallProbeReach + WallBreakRoom;
        var closest = ((wallNeed + (-RunnerTuning.ColumnDepth * ratio)) / (1f - ratio)) + (speed * SphereAbilities.ThrowDelaySeconds);
        var latest = wall.NearZ - closest;
        var earliest = wall.NearZ - FireRange;
        if (latest < earliest)
        {
            return false;
        }

        window = PressWindow.Between(earliest, latest, latest - 3f);
        return true;
    }

    private bool TryJump(in SightedObstacle obstacle, float speed, float halfWidth, float clearance, out PressWindow window)
    {
        window = default;
        var rise = (_jumpSpeed * _jumpSpeed) - (2f * _gravity * clearance);
        if (rise <= 0f)
        {
            return false;
        }

        // Above the clearance height from t1 to t2 after take-off; take-off follows the press by the sphere's drop.
        var root = MathF.Sqrt(rise);
        var above = (_jumpSpeed - root) / _gravity;
        var below = (_jumpSpeed + root) / _gravity;
        var delay = speed * SphereAbilities.AirDropSeconds;
        var takeOffLatest = obstacle.Kind == ObstacleKind.Gap
            ? obstacle.NearZ - Margin
            : obstacle.NearZ - halfWidth - Margin - (speed * above);
        var takeOffEarliest = obstacle.FarZ + halfWidth + Margin - (speed * below);
        if (takeOffLatest < takeOffEarliest)
        {
            return false;
        }

        window = PressWindow.Between(takeOffEarliest - delay, takeOffLatest - delay, ((takeOffEarliest + takeOffLatest) / 2f) - delay);
        return true;
    }

    private bool TryIce(in SightedObstacle gap, float speed, out PressWindow window)
    {
        window = default;
        var half = _platformLength / 2f;
        var earliest = gap.FarZ + Margin - _platformOffset.Z - half;
        var readyAfter = SphereAbilities.IceTossSeconds + (SphereAbilities.PlatformGrowSeconds * IceReadyFraction);
        var latest = MathF.Min(gap.NearZ - Margin - _platformOffset.Z + half, gap.NearZ - (speed * readyAfter) - Margin);
        if (latest < earliest)
        {
            return false;
        }

        window = PressWindow.Between(earliest, latest, (earliest + latest) / 2f);
        return true;
    }
}
