using System.Numerics;
using Gameplay;
using Obstacles;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Physics;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using static SphereRun.Game.Prefabs.TemplateParts;

namespace SphereRun.Game.Prefabs;

/// <summary>
/// A brick wall across the track: bricks in a running bond, each its own kinematic body tagged
/// as an obstacle, inside one trigger box deeper than the wall that sees a thrown fireball.
/// </summary>
internal static class WallTemplate
{
    public const string Name = "Wall";

    private const int Rows = 5;
    private const float BrickLength = 1f;
    private const float BrickHeight = 0.5f;

    // Burst bricks would otherwise slide and tumble far down the track, where one can catch the
    // fireball meant for the next wall; with drag they come to rest a few units past their wall.
    private const float BrickDrag = 1.5f;
    private const float BrickSleepDelay = 0.3f;

    private static readonly Color BrickColor = Color.FromBytes(214, 86, 58);
    private static readonly Color BrickShade = Color.FromBytes(186, 64, 44);

    public static SceneObject Build(World world)
    {
        var root = world.CreateObject(Name);
        var height = Rows * BrickHeight;
        Box(root, new Vector3(RunnerTuning.TrackWidth + 0.2f, height + 0.1f, RunnerTuning.WallTriggerDepth), new Vector3(0f, height / 2f, 0f), isTrigger: true);

        var pieces = new List<RigidBody>();
        var halfWidth = RunnerTuning.TrackWidth / 2f;
        for (var row = 0; row < Rows; row++)
        {
            // Odd rows start with a half brick, so the joints never line up.
            var x = -halfWidth;
            var column = 0;
            while (x < halfWidth - 1e-3f)
            {
                var length = MathF.Min(row % 2 == 1 && column == 0 ? BrickLength / 2f : BrickLength, halfWidth - x);
                var centre = new Vector3(x + (length / 2f), (row + 0.5f) * BrickHeight, 0f);
                pieces.Add(Brick(world, root.Transform, centre, new Vector3(length, BrickHeight, RunnerTuning.WallThickness), (row + column) % 2 == 0 ? BrickColor : BrickShade));
                x += length;
                column++;
            }
        }

        var wall = root.AddComponent<Wall>();
        wall._wallPieces = pieces.ToArray();
        wall.burstParticles = BrickDust;
        return root;
    }

    public static readonly Template BrickDust = new("Brick Dust", world =>
    {
        var dust = world.CreateObject("Brick Dust");
        var effect = Burst(dust, 40, new FloatRange(2f, 6f), new FloatRange(0.4f, 0.8f), new FloatRange(0.25f, 0.5f), new ColorGradient(new GradientKey(0f, Color.FromBytes(255, 220, 120)), new GradientKey(0.25f, Color.FromBytes(230, 130, 90)), new GradientKey(1f, Color.FromBytes(200, 170, 150, 0))), gravity: 0.3f);
        effect.ShapeRadius = 1.2f;
        return dust;
    });

    private static RigidBody Brick(World world, Transform parent, Vector3 centre, Vector3 size, Color color)
    {
        var brick = Child(world, "Brick", parent, centre);
        brick.Tag = Sphere.ObstacleTag;
        brick.Layer = GameLayers.Obstacle;
        var body = KinematicBody(brick);

        // Kinematic until the wall bursts, so the drag only acts on a loose brick.
        body.Drag = BrickDrag;
        // A loose brick come to rest sleeps soon: a burst wall's heap is most of a level's physics.
        body.SleepDelay = BrickSleepDelay;
        // Nor need it rest exactly flat: one contact point a step, built up over the next, will do.
        body.IsDebris = true;
        // A hair smaller than the mesh, so neighbours do not start out pressed together.
        Box(brick, size * 0.98f, Vector3.Zero);
        Mesh(world, "Brick mesh", brick.Transform, PrimitiveMesh.Box, Vector3.Zero, size * 0.97f, color);
        return body;
    }
}
