/*
 * Assembles the gantry, two ropes and the bar as children of one root, then hands the moving parts
 * to a SwingingBar component. The bar hangs from the root and not from the ropes, so the component
 * gets the rope transforms along with the lengths used here to lay them out. Those numbers must
 * stay the same ones the meshes were built from.
 */
using System.Numerics;
using Obstacles;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using static SphereRun.Game.Prefabs.TemplateParts;

namespace SphereRun.Game.Prefabs;

/// <summary>
/// A gantry over the track with a striped bar hung on two ropes from its beam, swinging from side
/// to side at knee height. The bar carries the trigger; the posts stand outside the bar's widest
/// swing, so it never passes through them.
/// </summary>
internal static class SwingingBarTemplate
{
    public const string Name = "Swinging Bar";

    public const float HangHeight = 4.6f;
    /// <summary>
    /// Taken from HangHeight this puts the bar's centre at 4.6 - 3.8 = 0.8 above the track.
    /// </summary>
    public const float RopeLength = 3.8f;
    public const float BarLength = 4.6f;
    public const float BarRadius = 0.18f;

    /// <summary>
    /// The posts' inner faces are at 4.3 - 0.15 = 4.15, while the resting bar ends at 2.3 plus its
    /// caps. A longer bar or wider swing eats into that room.
    /// </summary>
    private const float PostX = 4.3f;
    private const float RopeX = 1.9f;
    private const int Stripes = 8;

    private static readonly Color Steel = Color.FromBytes(64, 72, 92);
    private static readonly Color Rope = Color.FromBytes(214, 180, 122);
    private static readonly Color Red = Color.FromBytes(226, 52, 48);
    private static readonly Color White = Color.FromBytes(248, 246, 240);

    public static SceneObject Build(World world)
    {
        var root = world.CreateObject(Name);
        var postHeight = HangHeight + 0.3f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Mesh(world, "Post", root.Transform, PrimitiveMesh.Box, new Vector3(side * PostX, postHeight / 2f, 0f), new Vector3(0.3f, postHeight, 0.3f), Steel);
            Mesh(world, "Foot", root.Transform, PrimitiveMesh.Box, new Vector3(side * PostX, 0.06f, 0f), new Vector3(0.6f, 0.12f, 0.9f), Steel);
        }

        // The underside is at HangHeight, where the ropes start, and the top is level with the
        // posts.
        Mesh(world, "Beam", root.Transform, PrimitiveMesh.Box, new Vector3(0f, HangHeight + 0.15f, 0f), new Vector3((2f * PostX) + 0.3f, 0.3f, 0.34f), Steel);

        var ropes = new Transform[2];
        for (var i = 0; i < ropes.Length; i++)
        {
            var top = Child(world, "Rope top", root.Transform, new Vector3((i == 0 ? -1f : 1f) * RopeX, HangHeight, 0f));
            // The mesh hangs half a rope below its parent, so turning the parent swings the rope
            // about its top end. A cylinder is two units tall at scale 1, hence the half length in
            // the scale.
            Mesh(world, "Rope", top.Transform, PrimitiveMesh.Cylinder, new Vector3(0f, -RopeLength / 2f, 0f), new Vector3(0.09f, RopeLength / 2f, 0.09f), Rope);
            ropes[i] = top.Transform;
        }

        var bar = Child(world, "Bar", root.Transform, new Vector3(0f, HangHeight - RopeLength, 0f));
        bar.Layer = GameLayers.Obstacle;
        Box(bar, new Vector3(BarLength, 0.5f, 0.6f), Vector3.Zero, isTrigger: true);
        AddStripes(world, bar.Transform);
        var swing = bar.AddComponent<SwingingBar>();
        swing.ropes = ropes;
        swing.ropeLength = RopeLength;
        swing.hangHeight = HangHeight;
        swing.barRadius = BarRadius;
        return root;
    }

    // Red and white bands along the bar, red caps at its ends: a barrier, at a glance.
    private static void AddStripes(World world, Transform bar)
    {
        // Cylinders stand along Y; a quarter turn about Z lays them along the bar.
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var band = BarLength / Stripes;
        for (var i = 0; i < Stripes; i++)
        {
            // Eight bands of 0.575 have their centres from -2.0125 to 2.0125, filling the bar end
            // to end.
            var x = (-BarLength / 2f) + ((i + 0.5f) * band);
            var stripe = Mesh(world, "Stripe", bar, PrimitiveMesh.Cylinder, new Vector3(x, 0f, 0f), new Vector3(2f * BarRadius, band / 2f, 2f * BarRadius), i % 2 == 0 ? Red : White);
            stripe.Transform.LocalRotation = along;
        }

        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Mesh(world, "Cap", bar, PrimitiveMesh.Sphere, new Vector3(side * BarLength / 2f, 0f, 0f), new Vector3(2.6f * BarRadius), Red);
        }
    }
}
