/*
 * Places the scenery in one call to Build, which walks along the track's z axis: first the tree
 * rows, then the windmills, then a signpost and a banner near the start. Trees draw their place
 * and size from a random sequence seeded by the track length, and IsOverChasm keeps them away from
 * gaps; the other pieces use fixed positions. Each piece is an object with mesh parts as children,
 * coloured from the given palette. What moves is left to components attached here:
 * RotateAroundObject on the blades, SimpleRot on the sign's board.
 */
using System.Numerics;
using Gameplay;
using Obstacles;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using static SphereRun.Game.Content.TemplateParts;

namespace SphereRun.Game.Content;

/// <summary>
/// What stands beside the track: trees in rows with some scatter, windmills whose blades turn, a
/// swinging signpost and a "GO!" banner at the start.
/// </summary>
internal static class Decorations
{
    private const float TreeSpacing = 7f;
    private const float WindmillSpacing = 34f;

    public static void Build(World world, Transform parent, SceneryPalette palette, float trackLength, IReadOnlyList<Gap> gaps)
    {
        // Seeded by the track, so a level looks the same every time.
        var random = new Random((int)(trackLength * 100f));
        for (var z = RunnerTuning.TrackStart; z < trackLength + 60f; z += TreeSpacing)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // Distance from the centre line runs from 5.5 up to 11.5, on the left for side -1
                // and on the right for 1.
                var x = side * (5.5f + ((float)random.NextDouble() * 6f));
                // The scatter stays below 4 while rows are 7 apart, so one row never reaches into
                // the next.
                var position = new Vector3(x, -0.45f, z + ((float)random.NextDouble() * 4f));
                if (!IsOverChasm(position.Z, gaps))
                {
                    // The size is drawn only for trees that are planted, so moving a gap shifts
                    // the random sequence and changes the trees that follow it. Adding or
                    // reordering draws does the same.
                    Tree(world, parent, palette, position, 0.8f + ((float)random.NextDouble() * 0.7f));
                }
            }
        }

        for (var z = 16f; z < trackLength + 40f; z += WindmillSpacing)
        {
            // Alternates sides by the parity of the whole number of spacings: z = 16 gives 0 and
            // the right side, z = 50 gives 1 and the left, z = 84 gives 2 and the right again. At
            // 13 from the centre they stand beyond the farthest tree.
            var side = ((int)(z / WindmillSpacing) & 1) == 0 ? 1f : -1f;
            Windmill(world, parent, palette, new Vector3(side * 13f, -0.45f, z));
        }

        Signpost(world, parent, palette, new Vector3(-4.4f, -0.45f, 3f));
        StartBanner(world, parent, palette);
    }

    private static bool IsOverChasm(float z, IReadOnlyList<Gap> gaps)
    {
        foreach (var gap in gaps)
        {
            // Widens the gap by 1.5 at both ends, limits excluded: a gap from 20 to 24 rejects a z
            // between 18.5 and 25.5. With no gaps the loop never runs and every place is free.
            if (z > gap.StartZ - 1.5f && z < gap.EndZ + 1.5f)
            {
                return true;
            }
        }

        return false;
    }

    private static void Tree(World world, Transform parent, SceneryPalette palette, Vector3 position, float size)
    {
        var tree = Child(world, "Tree", parent, position);
        // Scales the parent uniformly, so trunk and crowns keep their proportions and the offsets
        // below are written for size 1.
        tree.Transform.LocalScale = new Vector3(size);
        Mesh(world, "Trunk", tree.Transform, PrimitiveMesh.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.35f, 0.6f, 0.35f), palette.Trunk);
        Mesh(world, "Crown", tree.Transform, PrimitiveMesh.Cone, new Vector3(0f, 1.9f, 0f), new Vector3(1.8f, 1.8f, 1.8f), palette.Crown);
        Mesh(world, "Crown top", tree.Transform, PrimitiveMesh.Cone, new Vector3(0f, 2.8f, 0f), new Vector3(1.2f, 1.3f, 1.2f), SceneryPalette.Shade(palette.Crown, 1.15f));
    }

    /// <summary>A tower with four blades that orbit the hub: each blade turns about the hub's axis.</summary>
    private static void Windmill(World world, Transform parent, SceneryPalette palette, Vector3 position)
    {
        var windmill = Child(world, "Windmill", parent, position);
        Mesh(world, "Tower", windmill.Transform, PrimitiveMesh.Cylinder, new Vector3(0f, 3f, 0f), new Vector3(1.4f, 3f, 1.4f), Color.FromBytes(250, 246, 240));
        Mesh(world, "Roof", windmill.Transform, PrimitiveMesh.Cone, new Vector3(0f, 6.6f, 0f), new Vector3(1.9f, 1.4f, 1.9f), palette.Accent);
        var hub = Mesh(world, "Hub", windmill.Transform, PrimitiveMesh.Sphere, new Vector3(0f, 5.6f, -0.9f), new Vector3(0.5f), palette.Rail).Transform;
        for (var i = 0; i < 4; i++)
        {
            var angle = i * 90f;
            var radians = angle * MathF.PI / 180f;
            // Blades are siblings of the hub, so its local position can be used as the centre and
            // its 0.5 scale does not shrink them. For i = 1 the angle is 90 degrees and the offset
            // is (1.6, 0), straight to the side.
            var blade = Mesh(world, "Blade", windmill.Transform, PrimitiveMesh.Box, hub.LocalPosition + (new Vector3(MathF.Sin(radians), MathF.Cos(radians), 0f) * 1.6f), new Vector3(0.45f, 3f, 0.06f), Color.FromBytes(255, 250, 244));
            // Negative because the offset above runs clockwise from straight up, while a positive
            // turn about z goes from y towards -x. At i = 1 the -90 degrees lays the long side
            // along x, pointing out from the hub.
            blade.Transform.LocalEulerAngles = new Vector3(0f, 0f, -angle);
            var turn = blade.SceneObject.AddComponent<RotateAroundObject>();
            turn.pivot = hub;
            turn.normal = Vector3.UnitZ;
            turn.rotateSpeed = 70f;
        }
    }

    /// <summary>A signpost whose arrow board swings in the wind.</summary>
    private static void Signpost(World world, Transform parent, SceneryPalette palette, Vector3 position)
    {
        var post = Child(world, "Signpost", parent, position);
        Mesh(world, "Pole", post.Transform, PrimitiveMesh.Cylinder, new Vector3(0f, 1.2f, 0f), new Vector3(0.14f, 1.2f, 0.14f), palette.Trunk);
        var board = Child(world, "Board", post.Transform, new Vector3(0f, 2.2f, 0f));
        // Sits on the unscaled holder, so arrow and tip move as one and neither is distorted.
        board.AddComponent<SimpleRot>();
        Mesh(world, "Arrow", board.Transform, PrimitiveMesh.Box, new Vector3(0f, 0f, 0.35f), new Vector3(0.1f, 0.4f, 1.1f), palette.Accent);
        // The quarter turn about x tips the cone's upward axis to +z, the direction the arrow
        // extends in.
        Mesh(world, "Arrow tip", board.Transform, PrimitiveMesh.Cone, new Vector3(0f, 0f, 1.05f), new Vector3(0.5f, 0.5f, 0.5f), palette.Accent).Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
    }

    /// <summary>The banner over the start: it reads "GO!" in play; the authoring text beside it stays hidden.</summary>
    private static void StartBanner(World world, Transform parent, SceneryPalette palette)
    {
        var banner = Child(world, "Start banner", parent, new Vector3(0f, 0f, 6f));
        // Puts each pole 0.35 outside the track's edge; the cloth is derived from the same value,
        // so the banner follows a change of track width.
        var halfWidth = (RunnerTuning.TrackWidth / 2f) + 0.35f;
        Mesh(world, "Pole L", banner.Transform, PrimitiveMesh.Cylinder, new Vector3(-halfWidth, 1.6f, 0f), new Vector3(0.18f, 1.6f, 0.18f), palette.Rail);
        Mesh(world, "Pole R", banner.Transform, PrimitiveMesh.Cylinder, new Vector3(halfWidth, 1.6f, 0f), new Vector3(0.18f, 1.6f, 0.18f), palette.Rail);
        Mesh(world, "Cloth", banner.Transform, PrimitiveMesh.Box, new Vector3(0f, 3.1f, 0f), new Vector3((halfWidth * 2f) + 0.2f, 0.6f, 0.08f), palette.Accent);
        var editorText = Label(world, banner.Transform, "Start (authoring)", Color.FromBytes(255, 0, 255));
        var playText = Label(world, banner.Transform, "GO!", Color.White);
        // Both texts occupy the same spot, so only one may be active at a time; TextControl
        // receives the two objects below.
        playText.SetActive(false);
        var control = banner.AddComponent<TextControl>();
        control.editorText = editorText;
        control.playModeText = playText;
    }

    private static SceneObject Label(World world, Transform parent, string text, Color color)
    {
        // Set at z = -0.1, in front of the cloth, whose centre is at 0 and depth is 0.08, on the
        // side the runner comes from.
        var holder = Child(world, text, parent, new Vector3(0f, 3.15f, -0.1f));
        var label = holder.AddComponent<WorldLabel>();
        label.Text = text;
        label.Size = 0.5f;
        label.Color = color;
        return holder;
    }
}
