/*
 * Builds one large landmark at a given place, its kind chosen by the palette. Place adjusts the
 * position where a kind needs it and passes it to one builder, which hangs its meshes under a
 * named root, so all measures inside a builder are relative to the landmark's foot. Windmills and
 * lanterns also get components that move their parts; a mesa is still.
 */
using System.Numerics;
using Gameplay;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using static SphereRun.Game.Prefabs.TemplateParts;

namespace SphereRun.Game.Prefabs;

/// <summary>The large things that stand now and then beyond the props: windmills, mesas, lanterns.</summary>
internal static class Landmarks
{
    /// <summary>
    /// The position's X carries the side of the track in its sign, so the kinds that stand nearer
    /// or further change X without swapping sides.
    /// </summary>
    public static void Place(World world, Transform parent, SceneryPalette palette, Vector3 position)
    {
        switch (palette.Landmark)
        {
            case LandmarkKind.Mesa:
                Mesa(world, parent, palette, position);
                break;
            case LandmarkKind.Lantern:
                // Only X shrinks: a place 13 from the centre line becomes 8.06, which brings the
                // slim post closer to the track.
                Lantern(world, parent, palette, position * new Vector3(0.62f, 1f, 1f));
                break;
            // Takes Windmill and also any kind without a case of its own.
            default:
                Windmill(world, parent, palette, position);
                break;
        }
    }

    /// <summary>A tower with four blades that orbit the hub: each blade turns about the hub's axis.</summary>
    private static void Windmill(World world, Transform parent, SceneryPalette palette, Vector3 position)
    {
        var windmill = Child(world, "Windmill", parent, position);
        Mesh(world, "Tower", windmill.Transform, PrimitiveMesh.Cylinder, new Vector3(0f, 3f, 0f), new Vector3(1.4f, 3f, 1.4f), Color.FromBytes(250, 246, 240));
        Mesh(world, "Roof", windmill.Transform, PrimitiveMesh.Cone, new Vector3(0f, 6.6f, 0f), new Vector3(1.9f, 1.4f, 1.9f), palette.Accent);
        // Set forward to -0.9 in Z, so the blades turn in front of the tower and not through it.
        var hub = Mesh(world, "Hub", windmill.Transform, PrimitiveMesh.Sphere, new Vector3(0f, 5.6f, -0.9f), new Vector3(0.5f), palette.Rail).Transform;
        for (var i = 0; i < 4; i++)
        {
            var angle = i * 90f;
            var radians = angle * MathF.PI / 180f;
            // Blades hang under the windmill's root, not under the hub, so the hub's local
            // position has to be added. Each is 3 long and centred 1.6 out, so it reaches from 0.1
            // to 3.1 from the hub, and the lowest point is 2.5 above the foot.
            var blade = Mesh(world, "Blade", windmill.Transform, PrimitiveMesh.Box, hub.LocalPosition + (new Vector3(MathF.Sin(radians), MathF.Cos(radians), 0f) * 1.6f), new Vector3(0.45f, 3f, 0.06f), Color.FromBytes(255, 250, 244));
            // Turns the blade's long side to point away from the hub. For i = 1 the offset is
            // (1.6, 0, 0), and a turn of -90 lays the upright box along X.
            blade.Transform.LocalEulerAngles = new Vector3(0f, 0f, -angle);
            var turn = blade.SceneObject.AddComponent<RotateAroundObject>();
            turn.pivot = hub;
            // The axis must stay at right angles to the XY plane the blades are laid out in, or
            // they would leave that plane as they turn.
            turn.normal = Vector3.UnitZ;
            turn.rotateSpeed = 70f;
        }
    }

    /// <summary>A flat-topped hill of banded rock.</summary>
    private static void Mesa(World world, Transform parent, SceneryPalette palette, Vector3 position)
    {
        // Moves the broad hill 8 further out on its own side: 13 becomes 21 and -13 becomes -21.
        // An X of 0 has no sign and stays put.
        var mesa = Child(world, "Mesa", parent, position + new Vector3(MathF.Sign(position.X) * 8f, 0f, 0f));
        var rock = SceneryPalette.Shade(palette.Ground, 0.82f);
        Mesh(world, "Foot", mesa.Transform, PrimitiveMesh.Cylinder, new Vector3(0f, 1.5f, 0f), new Vector3(9f, 1.5f, 7f), rock);
        Mesh(world, "Band", mesa.Transform, PrimitiveMesh.Cylinder, new Vector3(0f, 3.3f, 0f), new Vector3(7.6f, 0.35f, 6f), palette.Accent);
        // Shaded from the rock, not the ground, so the factors multiply: 0.82 times 1.12 is about
        // 0.92 of the ground's colour, lighter than the foot but still darker than the ground.
        Mesh(world, "Top", mesa.Transform, PrimitiveMesh.Cylinder, new Vector3(0f, 4.6f, 0f), new Vector3(7f, 1f, 5.4f), SceneryPalette.Shade(rock, 1.12f));
    }

    /// <summary>A post with a glowing lamp that bobs gently.</summary>
    private static void Lantern(World world, Transform parent, SceneryPalette palette, Vector3 position)
    {
        var lantern = Child(world, "Lantern", parent, position);
        Mesh(world, "Post", lantern.Transform, PrimitiveMesh.Cylinder, new Vector3(0f, 1.6f, 0f), new Vector3(0.16f, 1.6f, 0.16f), palette.Trunk);
        var lamp = Child(world, "Lamp", lantern.Transform, new Vector3(0f, 3.4f, 0f));
        // On the lamp's holder, so glow and cap move as one and the post stays still.
        lamp.AddComponent<SimpleRot>();
        var glow = Mesh(world, "Glow", lamp.Transform, PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.7f), palette.Accent);
        glow.IsLit = false;
        Mesh(world, "Cap", lamp.Transform, PrimitiveMesh.Cone, new Vector3(0f, 0.5f, 0f), new Vector3(0.6f, 0.35f, 0.6f), palette.Rail);
    }
}
