/*
 * Assembles the scene objects for a collectible sphere and its effects. Build makes a root with a
 * kinematic body and a trigger collider, hangs the ball mesh under it, lets AddMark decorate the
 * ball, and then hands the pieces to a Sphere component. The trail is created right away as a
 * child of the root, whereas the burst and the sparkle are passed on as shared templates that know
 * how to build themselves in a world. The sphere's kind picks colour, mark and burst, so these
 * choices have to stay in step.
 */
using System.Numerics;
using Gameplay;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Physics;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using static SphereRun.Game.Prefabs.TemplateParts;

namespace SphereRun.Game.Prefabs;

/// <summary>
/// The three collectible spheres: a glossy ball in its kind's colour with its kind's mark (a swirl
/// ring for air, a flame for fire, crystals for ice), a trail, a burst when it is spent and a
/// sparkle when it is picked up.
/// </summary>
internal static class SphereTemplates
{
    /// <summary>
    /// The kind is fixed inside each lambda, so a holder of the template needs no SphereType to get
    /// the right colours.
    /// </summary>
    public static readonly Template AirBurst = new("Air Burst", world => BuildBurst(world, SphereType.Air));
    public static readonly Template FireBurst = new("Fire Burst", world => BuildBurst(world, SphereType.Fire));
    public static readonly Template IceBurst = new("Ice Burst", world => BuildBurst(world, SphereType.Ice));
    public static readonly Template PickupSparkle = new("Pickup Sparkle", BuildSparkle);

    /// <summary>
    /// The name comes from the enum member's own text, so SphereType.Air gives "Air Sphere", and
    /// renaming a member renames the objects built from it.
    /// </summary>
    public static string NameOf(SphereType type) => $"{type} Sphere";

    public static SceneObject Build(World world, SphereType type)
    {
        var root = world.CreateObject(NameOf(type));
        root.Layer = GameLayers.Sphere;
        var body = KinematicBody(root, mass: 0.5f);
        var collider = root.AddComponent<SphereCollider>();
        // Reach and looks are tuned apart: this radius sets the trigger, while SphereDiameter
        // sizes the ball, so changing one leaves the other as it was.
        collider.Radius = RunnerTuning.SphereTriggerRadius;
        collider.IsTrigger = true;

        var color = SphereColors.Of(type);
        // The mesh sits on a child rather than on the root, which lets the Sphere component hold
        // it as its model, apart from the body and trigger.
        var ball = Mesh(world, "Ball", root.Transform, PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(RunnerTuning.SphereDiameter), color);
        AddMark(world, ball.Transform, type);

        var sphere = root.AddComponent<Sphere>();
        sphere.type = type;
        sphere.rigidbody = body;
        // Ice falls under the discard arm here and under default in AddMark, so a kind added to
        // the enum would look and burst like ice until both switches name it.
        sphere.destroyParticles = type switch
        {
            SphereType.Air => AirBurst,
            SphereType.Fire => FireBurst,
            _ => IceBurst,
        };
        // Parented to the root and not to the ball, so scaling the model does not scale the
        // trail's object with it.
        sphere.trailParticles = BuildTrail(world, root.Transform, color);
        sphere.pickupParticles = PickupSparkle;
        sphere.model = ball.Transform;
        sphere.carriedScale = RunnerTuning.CarriedSphereScale;
        return root;
    }

    private static void AddMark(World world, Transform ball, SphereType type)
    {
        var mark = SphereColors.MarkOf(type);
        var holder = Child(world, "Mark", ball, Vector3.Zero);
        switch (type)
        {
            case SphereType.Air:
                // A tilted ring and two puffs circling the ball: a whirlwind.
                Mesh(world, "Swirl ring", holder.Transform, PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(1.35f, 0.04f, 1.35f), mark).Transform.LocalEulerAngles = new Vector3(18f, 0f, 12f);
                for (var i = 0; i < 2; i++)
                {
                    // The angles are 0 and pi, which puts the puffs at x = 0.68 and x = -0.68, on
                    // opposite sides of the ball. Both get the same speed, so they stay opposite.
                    var angle = i * MathF.PI;
                    var puff = Mesh(world, "Swirl puff", holder.Transform, PrimitiveMesh.Sphere, new Vector3(MathF.Cos(angle) * 0.68f, 0.12f, MathF.Sin(angle) * 0.68f), new Vector3(0.22f), Color.White);
                    var orbit = puff.SceneObject.AddComponent<RotateAroundObject>();
                    orbit.pivot = ball;
                    orbit.normal = Vector3.UnitY;
                    orbit.rotateSpeed = 240f;
                }

                break;
            case SphereType.Fire:
                // A flame licking up from the top.
                Mesh(world, "Flame", holder.Transform, PrimitiveMesh.Cone, new Vector3(0f, 0.62f, 0f), new Vector3(0.55f, 0.7f, 0.55f), Color.FromBytes(255, 150, 40));
                Mesh(world, "Flame core", holder.Transform, PrimitiveMesh.Cone, new Vector3(0f, 0.6f, 0f), new Vector3(0.3f, 0.5f, 0.3f), mark);
                // Placed on the holder, so both cones move as one piece; the air mark instead
                // moves each puff by its own component.
                holder.AddComponent<SimpleRot>();
                break;
            default:
                // Crystals standing out of the ball.
                Crystal(world, holder.Transform, new Vector3(0f, 0.5f, 0f), new Vector3(0f, 0f, 45f), mark);
                Crystal(world, holder.Transform, new Vector3(0.42f, 0.18f, 0f), new Vector3(0f, 0f, -20f), mark);
                Crystal(world, holder.Transform, new Vector3(-0.42f, 0.18f, 0f), new Vector3(0f, 0f, 70f), mark);
                holder.AddComponent<SimpleRot>();
                break;
        }
    }

    /// <summary>
    /// Adds a 35 degree tilt about X to the given angles, so (0, 0, 45) becomes (35, 0, 45) and the
    /// cubes show corners and edges rather than a flat face.
    /// </summary>
    private static void Crystal(World world, Transform parent, Vector3 position, Vector3 angles, Color color)
    {
        var crystal = Mesh(world, "Crystal", parent, PrimitiveMesh.Box, position, new Vector3(0.26f, 0.26f, 0.26f), color);
        crystal.Transform.LocalEulerAngles = angles + new Vector3(35f, 0f, 0f);
    }

    private static SceneObject BuildTrail(World world, Transform root, Color color)
    {
        var trail = Child(world, "Trail", root, Vector3.Zero);
        var effect = trail.AddComponent<TrailEffect>();
        effect.TimeToLive = 0.3f;
        // Slightly narrower than the ball, at nine tenths of its diameter, so the trail starts
        // within the ball's outline.
        effect.StartWidth = RunnerTuning.SphereDiameter * 0.9f;
        // Both ends use the same colour and differ in alpha alone, so the trail fades without
        // changing hue.
        effect.ColorOverLifetime = ColorGradient.Between(color.WithAlpha(0.8f), color.WithAlpha(0f));
        return trail;
    }

    private static SceneObject BuildBurst(World world, SphereType type)
    {
        var burst = world.CreateObject($"{type} Burst");
        var color = SphereColors.Of(type);
        var mark = SphereColors.MarkOf(type);
        // The gradient opens in the mark's colour, reaches the sphere's colour at 0.3 and then
        // keeps that colour while its alpha drops to zero, so particles fade out instead of
        // vanishing at full strength.
        Burst(burst, 36, new FloatRange(3f, 7f), new FloatRange(0.35f, 0.7f), new FloatRange(0.16f, 0.3f), new ColorGradient(new GradientKey(0f, mark), new GradientKey(0.3f, color), new GradientKey(1f, color.WithAlpha(0f))), gravity: 0.6f);
        return burst;
    }

    /// <summary>
    /// Takes no kind, so the three spheres share one look when picked up.
    /// </summary>
    private static SceneObject BuildSparkle(World world)
    {
        var sparkle = world.CreateObject("Pickup Sparkle");
        // Big and golden enough to catch the eye on the pale track from the camera's height.
        Burst(sparkle, 24, new FloatRange(1.5f, 4f), new FloatRange(0.25f, 0.5f), new FloatRange(0.16f, 0.3f), new ColorGradient(new GradientKey(0f, Color.White), new GradientKey(0.35f, Color.FromBytes(255, 196, 40)), new GradientKey(1f, Color.FromBytes(255, 170, 20, 0))));
        return sparkle;
    }
}
