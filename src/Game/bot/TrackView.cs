using System.Numerics;
using Gameplay;
using Obstacles;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Physics;
using SphereRun.Game.Prefabs;

namespace SphereRun.Game.Bot;

/// <summary>
/// What the bot sees: the runner, the spheres on its back, and the obstacles and spheres in its
/// lane on the stretch of track ahead, nearest first. It looks at the objects of the world as a
/// player looks at the screen, and keeps its lists between looks, so a look allocates nothing.
/// </summary>
public sealed class TrackView
{
    /// <summary>How far ahead the bot looks: about as far as the camera shows the track clearly.</summary>
    public const float SightDistance = 48f;

    public const int MaxObstacles = 12;
    public const int MaxSpheres = 48;

    // Room for every obstacle of a kind and every sphere a level holds, so the first look of a run finds it.
    private const int ExpectedPerKind = 64;
    private const int ExpectedSpheres = 256;

    // A sphere is picked up when the runner's body reaches its pickup zone.
    private const float SphereReach = 0.9f;

    private readonly List<Wall> _walls = new(ExpectedPerKind);
    private readonly List<Spikes> _spikes = new(ExpectedPerKind);
    private readonly List<Gap> _gaps = new(ExpectedPerKind);
    private readonly List<SwingingBar> _bars = new(ExpectedPerKind);
    private readonly List<Sphere> _spheres = new(ExpectedSpheres);
    private readonly SightedObstacle[] _obstacles;
    private readonly LyingSphere[] _lying;
    private readonly int[] _carried = new int[3];
    private float _sightDistance = SightDistance;

    /// <summary>A view of the nearest <see cref="MaxObstacles"/> obstacles and <see cref="MaxSpheres"/> spheres ahead, as a player keeps in mind.</summary>
    public TrackView()
        : this(MaxObstacles, MaxSpheres)
    {
    }

    /// <summary>A view that holds up to <paramref name="obstacles"/> obstacles and <paramref name="spheres"/> spheres: the whole of a long level.</summary>
    public TrackView(int obstacles, int spheres)
    {
        _obstacles = new SightedObstacle[obstacles];
        _lying = new LyingSphere[spheres];
    }

    public PlayerMovement? Runner { get; private set; }

    public Vector3 RunnerPosition { get; private set; }

    /// <summary>The height of the runner's feet above the ground it stands on, as its body sits now.</summary>
    public float FeetHeight { get; private set; }

    /// <summary>Half the runner's width: an obstacle or sphere this close to its line is in its lane.</summary>
    public float LaneHalfWidth { get; private set; } = 0.35f;

    public int ObstacleCount { get; private set; }

    public int LyingCount { get; private set; }

    public ReadOnlySpan<SightedObstacle> Obstacles => _obstacles.AsSpan(0, ObstacleCount);

    /// <summary>Spheres in the lane ahead, nearest first.</summary>
    public ReadOnlySpan<LyingSphere> Lying => _lying.AsSpan(0, LyingCount);

    /// <summary>Spheres of <paramref name="kind"/> in the runner's column on its back.</summary>
    public int Carried(SphereType kind) => _carried[(int)kind];

    /// <summary>Looks at the world; false when there is no runner to look from.</summary>
    public bool Look(World world) => Look(world, SightDistance);

    /// <summary>Looks <paramref name="sightDistance"/> ahead of the runner, the first <see cref="MaxObstacles"/> obstacles at most.</summary>
    public bool Look(World world, float sightDistance)
    {
        _sightDistance = sightDistance;
        Runner = world.FindFirst<PlayerMovement>();
        ObstacleCount = 0;
        LyingCount = 0;
        Array.Clear(_carried);
        if (Runner is null)
        {
            return false;
        }

        RunnerPosition = Runner.Transform.Position;
        if (Runner.GetComponent<CapsuleCollider>() is { } body)
        {
            LaneHalfWidth = body.Radius;
            FeetHeight = body.Center.Y - (body.Height / 2f);
        }

        LookAtBack();
        LookAtWalls(world);
        LookAtSpikes(world);
        LookAtGaps(world);
        LookAtBars(world);
        LookAtSpheres(world);
        return true;
    }

    private void LookAtBack()
    {
        if (Runner!.GetComponent<SphereController>() is not { } controller)
        {
            return;
        }

        foreach (var stack in controller.sphereStacks)
        {
            _carried[(int)stack.sphereType] += stack.SpheresCount;
        }
    }

    private void LookAtWalls(World world)
    {
        _walls.Clear();
        world.FindAll(_walls);
        foreach (var wall in _walls)
        {
            if (!wall.IsBroken && wall.GetComponent<BoxCollider>() is { } box)
            {
                // The wall is its bricks; its box reaches a little ahead of them to catch fireballs.
                var (min, max) = ColliderBounds.Of(box);
                var centre = wall.Transform.Position.Z;
                var half = MathF.Min(RunnerTuning.WallThickness / 2f, (max.Z - min.Z) / 2f);
                AddIfAhead(new SightedObstacle(ObstacleKind.Wall, centre - half, centre + half, max.Y - RunnerPosition.Y, wall), min.X, max.X);
            }
        }
    }

    private void LookAtSpikes(World world)
    {
        _spikes.Clear();
        world.FindAll(_spikes);
        foreach (var spikes in _spikes)
        {
            if (spikes.GetComponent<BoxCollider>() is not { } box)
            {
                continue;
            }

            var (min, max) = ColliderBounds.Of(box);
            // Spikes down in a pit only matter to a runner that falls; the gap above them is the obstacle.
            if (max.Y < RunnerPosition.Y)
            {
                continue;
            }

            AddIfAhead(new SightedObstacle(ObstacleKind.Spikes, min.Z, max.Z, max.Y - RunnerPosition.Y, spikes), min.X, max.X);
        }
    }

    private void LookAtGaps(World world)
    {
        _gaps.Clear();
        world.FindAll(_gaps);
        foreach (var gap in _gaps)
        {
            AddIfAhead(new SightedObstacle(ObstacleKind.Gap, gap.StartZ, gap.EndZ, 0f, gap), float.NegativeInfinity, float.PositiveInfinity);
        }
    }

    private void LookAtBars(World world)
    {
        _bars.Clear();
        world.FindAll(_bars);
        foreach (var bar in _bars)
        {
            if (bar.GetComponent<BoxCollider>() is not { } box)
            {
                continue;
            }

            // A player sees the whole swing, not where the bar is this instant: it always crosses the
            // lane, and a jump must clear the highest its top rises.
            var (min, max) = ColliderBounds.Of(box);
            var track = bar.Transform.Parent?.Position.Y ?? 0f;
            AddIfAhead(new SightedObstacle(ObstacleKind.SwingingBar, min.Z, max.Z, track + bar.TopHeight - RunnerPosition.Y, bar), float.NegativeInfinity, float.PositiveInfinity);
        }
    }

    private void LookAtSpheres(World world)
    {
        _spheres.Clear();
        world.FindAll(_spheres);
        var runnerZ = RunnerPosition.Z;
        foreach (var sphere in _spheres)
        {
            var position = sphere.Transform.Position;
            if (sphere.picked || LyingCount == _lying.Length || position.Z < runnerZ - SphereReach || position.Z > runnerZ + _sightDistance
                || MathF.Abs(position.X - RunnerPosition.X) > LaneHalfWidth + SphereReach)
            {
                continue;
            }

            var i = LyingCount++;
            while (i > 0 && _lying[i - 1].Z > position.Z)
            {
                _lying[i] = _lying[i - 1];
                i--;
            }

            _lying[i] = new LyingSphere(sphere.SphereType, position.Z);
        }
    }

    private void AddIfAhead(SightedObstacle obstacle, float minX, float maxX)
    {
        var runnerZ = RunnerPosition.Z;
        var isInLane = maxX >= RunnerPosition.X - LaneHalfWidth && minX <= RunnerPosition.X + LaneHalfWidth;
        if (!isInLane || obstacle.FarZ < runnerZ - LaneHalfWidth || obstacle.NearZ > runnerZ + _sightDistance || ObstacleCount == _obstacles.Length)
        {
            return;
        }

        var i = ObstacleCount++;
        while (i > 0 && _obstacles[i - 1].NearZ > obstacle.NearZ)
        {
            _obstacles[i] = _obstacles[i - 1];
            i--;
        }

        _obstacles[i] = obstacle;
    }
}
