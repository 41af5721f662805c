/*
 * Builds one prop out of simple meshes, its kind chosen by the palette. Place makes a root object
 * that carries the position, size and turn, and the method for the kind then hangs its meshes
 * under that root. The shapes are therefore written at size 1 around their foot, and none but the
 * lollipop needs to know the size.
 */
using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using static SphereRun.Game.Prefabs.TemplateParts;

namespace SphereRun.Game.Prefabs;

/// <summary>The small things that line a track, one shape per kind, in the theme's colours.</summary>
internal static class Props
{
    /// <summary>
    /// The size scales all axes alike: at 1.5, a pine's top cone, centred 2.8 above the foot, sits
    /// 4.2 above it. The turn is in degrees about the upright axis.
    /// </summary>
    public static void Place(World world, Transform parent, SceneryPalette palette, Vector3 position, float size, float turn)
    {
        var prop = Child(world, palette.Prop.ToString(), parent, position);
        prop.Transform.LocalScale = new Vector3(size);
        prop.Transform.LocalEulerAngles = new Vector3(0f, turn, 0f);
        var at = prop.Transform;
        switch (palette.Prop)
        {
            case PropKind.RoundTree:
                RoundTree(world, at, palette);
                break;
            case PropKind.Cactus:
                Cactus(world, at, palette);
                break;
            case PropKind.Palm:
                Palm(world, at, palette);
                break;
            case PropKind.Lollipop:
                // The size doubles as the value that picks the candy's colour, so no further
                // random draw is needed.
                Lollipop(world, at, palette, size);
                break;
            case PropKind.Crystal:
                Crystal(world, at, palette);
                break;
            // Takes PineTree and also any kind without a case of its own.
            default:
                PineTree(world, at, palette);
                break;
        }
    }

    private static void PineTree(World world, Transform at, SceneryPalette palette)
    {
        Mesh(world, "Trunk", at, PrimitiveMesh.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.35f, 0.6f, 0.35f), palette.Trunk);
        Mesh(world, "Crown", at, PrimitiveMesh.Cone, new Vector3(0f, 1.9f, 0f), new Vector3(1.8f, 1.8f, 1.8f), palette.Crown);
        // Narrower, higher and a little lighter than the lower cone, so the two read as separate
        // layers.
        Mesh(world, "Crown top", at, PrimitiveMesh.Cone, new Vector3(0f, 2.8f, 0f), new Vector3(1.2f, 1.3f, 1.2f), SceneryPalette.Shade(palette.Crown, 1.15f));
    }

    private static void RoundTree(World world, Transform at, SceneryPalette palette)
    {
        Mesh(world, "Trunk", at, PrimitiveMesh.Cylinder, new Vector3(0f, 0.8f, 0f), new Vector3(0.32f, 0.8f, 0.32f), palette.Trunk);
        Mesh(world, "Crown", at, PrimitiveMesh.Sphere, new Vector3(0f, 2.2f, 0f), new Vector3(2.1f, 1.9f, 2.1f), palette.Crown);
        // Pushed off centre so the crown is uneven, which lets the prop's turn make the trees in a
        // row look different.
        Mesh(world, "Crown side", at, PrimitiveMesh.Sphere, new Vector3(0.55f, 2.7f, 0.2f), new Vector3(1.2f), SceneryPalette.Shade(palette.Crown, 1.12f));
    }

    private static void Cactus(World world, Transform at, SceneryPalette palette)
    {
        var green = palette.Crown;
        Mesh(world, "Stem", at, PrimitiveMesh.Capsule, new Vector3(0f, 1.3f, 0f), new Vector3(0.6f, 1.3f, 0.6f), green);
        // The two arms differ in height, size and shade, the left one lower and darker, so the
        // cactus does not look mirrored.
        Mesh(world, "Arm", at, PrimitiveMesh.Capsule, new Vector3(0.5f, 1.5f, 0f), new Vector3(0.36f, 0.5f, 0.36f), SceneryPalette.Shade(green, 1.1f));
        Mesh(world, "Arm", at, PrimitiveMesh.Capsule, new Vector3(-0.45f, 1.1f, 0f), new Vector3(0.32f, 0.4f, 0.32f), SceneryPalette.Shade(green, 0.92f));
        Mesh(world, "Flower", at, PrimitiveMesh.Sphere, new Vector3(0f, 2.6f, 0f), new Vector3(0.3f), palette.Accent);
    }

    private static void Palm(World world, Transform at, SceneryPalette palette)
    {
        // Each ring is 0.12 further over, 0.8 higher, 0.03 thinner and 5 % lighter than the one
        // below. The last, at i = 3, is at X 0.36 and Y 2.85, 0.25 thick.
        for (var i = 0; i < 4; i++)
        {
            // A trunk of rings that leans a little more at each ring.
            Mesh(world, "Trunk ring", at, PrimitiveMesh.Cylinder, new Vector3(i * 0.12f, 0.45f + (i * 0.8f), 0f), new Vector3(0.34f - (i * 0.03f), 0.42f, 0.34f - (i * 0.03f)), SceneryPalette.Shade(palette.Trunk, 1f + (i * 0.05f)));
        }

        // Written by hand to carry on the trunk's lean just past the last ring; change it along
        // with the ring count or steps, or the leaves will float beside the trunk.
        var top = new Vector3(0.45f, 3.4f, 0f);
        for (var i = 0; i < 5; i++)
        {
            // Each leaf is centred on the top, so it reaches 1.1 to both sides. Five leaves at
            // steps of 72 degrees therefore give ten ends, one every 36 degrees.
            var leaf = Mesh(world, "Leaf", at, PrimitiveMesh.Box, top, new Vector3(0.5f, 0.08f, 2.2f), palette.Crown);
            leaf.Transform.LocalEulerAngles = new Vector3(18f, i * 72f, 0f);
        }

        Mesh(world, "Coconut", at, PrimitiveMesh.Sphere, top + new Vector3(0f, -0.25f, 0.2f), new Vector3(0.32f), palette.Trunk);
    }

    /// <summary>
    /// The seed is the prop's size. Decorations draws sizes from 0.8 to 1.5, and 1.15 is the
    /// middle, so about half the sweets get each colour, the larger ones the accent. A change to
    /// that range shifts the balance.
    /// </summary>
    private static void Lollipop(World world, Transform at, SceneryPalette palette, float seed)
    {
        Mesh(world, "Stick", at, PrimitiveMesh.Cylinder, new Vector3(0f, 1.2f, 0f), new Vector3(0.14f, 1.2f, 0.14f), palette.Trunk);
        // Two sweets a row: the accent and the crown colour take turns.
        var sweet = seed > 1.15f ? palette.Accent : palette.Crown;
        Mesh(world, "Candy", at, PrimitiveMesh.Sphere, new Vector3(0f, 2.7f, 0f), new Vector3(1.3f, 1.3f, 0.45f), sweet);
        // Stays white in every theme, and sits on the candy's -Z side, so the prop's turn decides
        // whether it faces the camera.
        Mesh(world, "Swirl", at, PrimitiveMesh.Sphere, new Vector3(0f, 2.7f, -0.2f), new Vector3(0.6f, 0.6f, 0.1f), Color.White);
    }

    private static void Crystal(World world, Transform at, SceneryPalette palette)
    {
        Mesh(world, "Rock", at, PrimitiveMesh.Sphere, new Vector3(0f, 0.35f, 0f), new Vector3(1.6f, 0.8f, 1.3f), palette.Trunk);
        var glow = Mesh(world, "Shard", at, PrimitiveMesh.Cone, new Vector3(0.1f, 1.3f, 0f), new Vector3(0.5f, 1.4f, 0.5f), palette.Crown);
        // Unlit, so the shards keep their full colour and seem to glow, while the rock below is
        // shaded.
        glow.IsLit = false;
        var side = Mesh(world, "Shard", at, PrimitiveMesh.Cone, new Vector3(-0.45f, 0.9f, 0.2f), new Vector3(0.32f, 0.8f, 0.32f), palette.Accent);
        // A positive turn about Z tips the shard toward -X, away from the tall one beside it.
        side.Transform.LocalEulerAngles = new Vector3(0f, 0f, 24f);
        side.IsLit = false;
    }
}
