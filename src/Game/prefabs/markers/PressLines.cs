using System.Numerics;
using Gameplay;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Physics;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Game.Bot;
using Templates.LevelManagement;

namespace SphereRun.Game.Prefabs;

/// <summary>
/// Lays a press line before every obstacle of the level as it starts: bold in the teaching levels,
/// where the timing is learnt by eye, and a thin one after, to keep it. The lines are placed from
/// the runner's own speed, jump and ice, so they move with the tuning.
/// </summary>
public sealed class PressLines : Component
{
    public const string LineName = "Press line";

    // The whole level at once: lines are laid before the run and never move.
    private const float WholeLevel = 100_000f;
    private const int WholeLevelObstacles = 512;

    private static readonly Color Outline = Color.FromBytes(22, 26, 48);

    // One colour for "tap here" whatever the sphere: bright on every scenery's track. The hint says which button.
    private static readonly Color Core = Color.FromBytes(255, 214, 64);

    // Room for every obstacle of the longest level, so none goes without its line.
    private readonly TrackView _view = new(WholeLevelObstacles, TrackView.MaxSpheres);
    private readonly BotSkills _skills = new();

    /// <summary>Bold lines, for the levels that teach.</summary>
    public bool IsTeaching { get; private set; }

    /// <summary>Lays the lines of the level in <paramref name="world"/> once its objects are in place.</summary>
    public static PressLines AddTo(World world) => world.CreateObject(nameof(PressLines)).AddComponent<PressLines>();

    protected override void Start()
    {
        IsTeaching = World.FindFirst<LevelManager>() is { IsTeachingLevel: true };
        if (!_view.Look(World, WholeLevel))
        {
            return;
        }

        var runner = _view.Runner!;
        var gravity = World.HasModule<PhysicsWorld>() ? MathF.Abs(World.GetModule<PhysicsWorld>().Gravity.Y) : PhysicsWorld.DefaultGravity.Length();
        _skills.Learn(runner, gravity);
        var hasIce = false;
        foreach (var sphere in World.FindAll<Sphere>(includeInactive: true))
        {
            hasIce |= sphere.SphereType == SphereType.Ice;
        }

        foreach (var obstacle in _view.Obstacles)
        {
            if (PressPoint.TryFind(_skills, obstacle, hasIce, runner.moveSpeed, _view.LaneHalfWidth, _view.FeetHeight, out var point))
            {
                Lay(obstacle.Source, point, _view.RunnerPosition.Y);
            }
        }
    }

    private void Lay(Component obstacle, PressPoint point, float groundY)
    {
        var root = World.CreateObject(LineName, Transform);
        root.Transform.Position = new Vector3(0f, groundY, point.LineZ);
        var line = root.AddComponent<PressLine>();
        line.obstacle = obstacle;
        line.point = point;

        var width = RunnerTuning.TrackWidth - 0.4f;
        var (core, edge) = IsTeaching ? (0.42f, 0.22f) : (0.16f, 0.1f);
        Strip(root.Transform, "Outline", width + (2f * edge), core + (2f * edge), 0.015f, Outline);
        Strip(root.Transform, "Core", width, core, 0.03f, Core);
        if (IsTeaching)
        {
            // Short ticks at the track's edges, in the sphere's colour, point along the run to the line.
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                EffectParts.Mesh(World, "Tick", root.Transform, PrimitiveMesh.Box, new Vector3(side * (width / 2f), 0.03f, -0.7f), new Vector3(0.3f, 0.04f, 1.4f), SphereColors.Of(point.Kind), isLit: false);
            }
        }
    }

    private void Strip(Transform parent, string name, float width, float depth, float height, Color color) =>
        EffectParts.Mesh(World, name, parent, PrimitiveMesh.Box, new Vector3(0f, height / 2f, 0f), new Vector3(width, height, depth), color, isLit: false);
}
