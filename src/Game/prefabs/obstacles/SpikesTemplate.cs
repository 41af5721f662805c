/*
 * Builds a spike strip as a kill trigger plus the meshes that show it. Build makes the standalone
 * obstacle, with the trigger box and the Spikes component on the root. AddField adds just the
 * visuals, so the gap can lay the same field at its own length on its pit floor, where the pit
 * brings its own trigger.
 */
using System.Numerics;
using Obstacles;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using static SphereRun.Game.Prefabs.TemplateParts;

namespace SphereRun.Game.Prefabs;

/// <summary>A strip of steel spikes across the track on a dark plate with warning edges, and its trigger zone.</summary>
internal static class SpikesTemplate
{
    public const string Name = "Spikes";

    public const float Depth = 2.4f;

    private static readonly Color Plate = Color.FromBytes(60, 62, 74);
    private static readonly Color Steel = Color.FromBytes(205, 212, 226);
    private static readonly Color Warning = Color.FromBytes(255, 196, 40);

    public static SceneObject Build(World world)
    {
        var root = world.CreateObject(Name);
        root.AddComponent<Spikes>();
        // Centred at 0.4 with a height of 0.8, so the zone starts at the track surface.
        Box(root, new Vector3(RunnerTuning.TrackWidth, 0.8f, Depth), new Vector3(0f, 0.4f, 0f), isTrigger: true);
        AddField(world, root.Transform, RunnerTuning.TrackWidth, Depth, 0f);
        return root;
    }

    /// <summary>The plate, the warning edges and rows of cones, <paramref name="depth"/> along the track, on the surface at <paramref name="y"/>.</summary>
    public static void AddField(World world, Transform parent, float width, float depth, float y)
    {
        Mesh(world, "Plate", parent, PrimitiveMesh.Box, new Vector3(0f, y + 0.03f, 0f), new Vector3(width, 0.06f, depth), Plate);
        // The edges are centred on the ends of the plate, so half of their 0.18 sticks out beyond
        // the depth.
        Mesh(world, "Edge front", parent, PrimitiveMesh.Box, new Vector3(0f, y + 0.04f, -depth / 2f), new Vector3(width, 0.08f, 0.18f), Warning);
        Mesh(world, "Edge back", parent, PrimitiveMesh.Box, new Vector3(0f, y + 0.04f, depth / 2f), new Vector3(width, 0.08f, 0.18f), Warning);
        const float spacing = 0.6f;
        var columns = (int)(width / spacing);
        // A depth of 2.4 gives (int)(2.1 / 0.6) = 3 rows, at z -0.6, 0 and 0.6. A depth under 0.9
        // still gets one.
        var rows = Math.Max(1, (int)((depth - 0.3f) / spacing));
        for (var row = 0; row < rows; row++)
        {
            var z = -((rows - 1) * spacing / 2f) + (row * spacing);
            var shift = row % 2 == 0 ? 0f : spacing / 2f;
            for (var column = 0; column < columns; column++)
            {
                var x = -((columns - 1) * spacing / 2f) + (column * spacing) + shift;
                // Shifted rows can overrun the right edge: at width 5 the eighth cone lands at
                // 2.4, past the 2.3 limit, and is dropped.
                if (x > width / 2f - 0.2f)
                {
                    continue;
                }

                Mesh(world, "Spike", parent, PrimitiveMesh.Cone, new Vector3(x, y + 0.32f, z), new Vector3(0.36f, 0.6f, 0.36f), Steel);
            }
        }
    }
}
