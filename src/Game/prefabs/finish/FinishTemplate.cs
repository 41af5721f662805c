/*
 * Builds the finish as one root object that carries the tag, the Finish component and the trigger
 * box, with the visible pieces as children that add no colliders. The root's origin is at track
 * level on the centre line, and everything is placed relative to it. Chequers draws both the band
 * on the ground and the upright banner from the same grid, choosing only which way the rows run.
 */
using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using Templates;
using static SphereRun.Game.Prefabs.TemplateParts;
using Tags = Templates.Constants.Tags;

namespace SphereRun.Game.Prefabs;

/// <summary>The finish line: a chequered band across the track under a chequered banner on two posts, and its trigger.</summary>
internal static class FinishTemplate
{
    public const string Name = "Finish";

    /// <summary>
    /// Posts, balls and banner all follow this height; the trigger box has its own 3 units and does
    /// not.
    /// </summary>
    private const float Height = 3.6f;
    private const float SquareSize = 0.5f;

    private static readonly Color Dark = Color.FromBytes(34, 36, 48);
    private static readonly Color Light = Color.FromBytes(250, 250, 250);
    private static readonly Color Post = Color.FromBytes(255, 196, 40);

    public static SceneObject Build(World world)
    {
        var root = world.CreateObject(Name);
        root.Tag = Tags.FinishTrigger;
        root.AddComponent<Finish>();
        // The centre is half the box's height, so the trigger starts at track level and spans the
        // full track width.
        Box(root, new Vector3(RunnerTuning.TrackWidth, 3f, 0.6f), new Vector3(0f, 1.5f, 0f), isTrigger: true);

        // Raised by half the squares' 0.04 thickness, so the band rests on the track instead of
        // sinking into it.
        Chequers(world, root.Transform, "Band", 2, new Vector3(0f, 0.02f, 0f), horizontal: true);
        // Two rows of 0.5 centred at 3.1 cover 2.6 to 3.6, which puts the banner's top edge level
        // with Height.
        Chequers(world, root.Transform, "Banner", 2, new Vector3(0f, Height - 0.5f, 0f), horizontal: false);
        var halfWidth = (RunnerTuning.TrackWidth / 2f) + 0.3f;
        Mesh(world, "Post L", root.Transform, PrimitiveMesh.Cylinder, new Vector3(-halfWidth, Height / 2f, 0f), new Vector3(0.3f, Height / 2f, 0.3f), Post);
        Mesh(world, "Post R", root.Transform, PrimitiveMesh.Cylinder, new Vector3(halfWidth, Height / 2f, 0f), new Vector3(0.3f, Height / 2f, 0.3f), Post);
        Mesh(world, "Ball L", root.Transform, PrimitiveMesh.Sphere, new Vector3(-halfWidth, Height + 0.15f, 0f), new Vector3(0.45f), Post);
        Mesh(world, "Ball R", root.Transform, PrimitiveMesh.Sphere, new Vector3(halfWidth, Height + 0.15f, 0f), new Vector3(0.45f), Post);
        return root;
    }

    private static void Chequers(World world, Transform parent, string name, int rows, Vector3 centre, bool horizontal)
    {
        var holder = Child(world, name, parent, centre);
        // The cast drops any fraction and columns are laid from the left edge, so a track width
        // that is not a multiple of SquareSize leaves a gap on the right.
        var columns = (int)(RunnerTuning.TrackWidth / SquareSize);
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var x = -(RunnerTuning.TrackWidth / 2f) + ((column + 0.5f) * SquareSize);
                // Centres the rows on the holder: two rows give offsets of -0.25 and 0.25, used as
                // z for the band and y for the banner.
                var offset = (row - ((rows - 1) / 2f)) * SquareSize;
                var position = horizontal ? new Vector3(x, 0f, offset) : new Vector3(x, offset, 0f);
                var size = horizontal ? new Vector3(SquareSize, 0.04f, SquareSize) : new Vector3(SquareSize, SquareSize, 0.12f);
                // Adding row and column makes neighbours differ in both directions. The flat band
                // is drawn unlit and the banner lit.
                Mesh(world, "Square", holder.Transform, PrimitiveMesh.Box, position, size, (row + column) % 2 == 0 ? Dark : Light).IsLit = !horizontal;
            }
        }
    }
}
