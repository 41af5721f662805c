/*
 * Builds three separate objects under the parent it is given: a layered sphere with orbiting
 * elements, a glow and a blast. None of them is positioned here; BossArenaTemplate puts all three
 * at the same point so that the effects appear on the sphere. Both particle effects are created
 * with PlayOnAwake off, so they stay idle until something plays them.
 */
using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;

namespace SphereRun.Game.Prefabs;

/// <summary>
/// The pieces of the boss finale's big sphere: the sphere itself, with the three elements circling
/// its core, the charging glow and the electric blast that shoots it.
/// </summary>
public static class BossFightEffectTemplates
{
    /// <summary>
    /// Scales the whole sphere through its root, so the sizes and distances of the children below
    /// are multiplied by it: the shell's 1.35 comes out as 0.81.
    /// </summary>
    public const float BigSphereStartScale = 0.6f;

    private static readonly Color Core = Color.FromBytes(255, 244, 255);
    private static readonly Color Energy = Color.FromBytes(190, 120, 255);
    private static readonly Color Spark = Color.FromBytes(255, 250, 150);

    public static SceneObject BuildBigSphere(World world, Transform parent)
    {
        var big = world.CreateObject("BigSphere", parent);
        big.Transform.LocalScale = new Vector3(BigSphereStartScale);
        EffectParts.Mesh(world, "Core", big.Transform, PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(1f), Core, isLit: false);
        EffectParts.Mesh(world, "Shell", big.Transform, PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(1.35f), Energy.WithAlpha(0.4f));
        // The elements hang from their own spinning object, so they circle while the core and
        // shell stay still; 300 degrees a second is one turn in 1.2 seconds.
        var orbit = world.CreateObject("Orbit", big.Transform);
        orbit.AddComponent<EffectSpin>().degreesPerSecond = 300f;
        var kinds = new[] { SphereColors.Air, SphereColors.Fire, SphereColors.Ice };
        for (var i = 0; i < kinds.Length; i++)
        {
            // Spaces the elements evenly whatever their number: three kinds sit at 0, 120 and 240
            // degrees, the second at about x -0.475, z 0.823.
            var angle = i * MathF.Tau / kinds.Length;
            EffectParts.Mesh(world, "Element", orbit.Transform, PrimitiveMesh.Sphere, new Vector3(MathF.Cos(angle) * 0.95f, 0f, MathF.Sin(angle) * 0.95f), new Vector3(0.3f), kinds[i], isLit: false);
        }

        return big;
    }

    /// <summary>The charging glow: it is moved onto the big sphere and played there.</summary>
    public static ParticleEffect BuildGlowOrb(World world, Transform parent)
    {
        var glow = world.CreateObject("GlowOrb", parent);
        var effect = glow.AddComponent<ParticleEffect>();
        effect.PlayOnAwake = false;
        effect.Duration = 1.3f;
        effect.BurstCount = 40;
        // Streams particles on top of the opening burst of 40, roughly 117 more over the 1.3
        // seconds.
        effect.EmissionRate = 90f;
        effect.ShapeRadius = 0.9f;
        effect.StartSpeed = new FloatRange(0.4f, 1.6f);
        effect.Lifetime = new FloatRange(0.35f, 0.6f);
        effect.StartSize = new FloatRange(0.35f, 0.7f);
        effect.EndSizeFactor = 0f;
        // Key times are fractions of a particle's life: one living 0.5 seconds reaches the spark
        // colour at 0.2 and has faded out by its end.
        effect.ColorOverLifetime = new ColorGradient(new GradientKey(0f, Color.White), new GradientKey(0.4f, Spark), new GradientKey(1f, Energy.WithAlpha(0f)));
        return effect;
    }

    /// <summary>The electric blast that shoots the big sphere at the boss.</summary>
    public static ParticleEffect BuildElectroShot(World world, Transform parent)
    {
        var shot = world.CreateObject("ElectroShot", parent);
        var effect = EffectParts.Burst(shot, 120, new FloatRange(7f, 16f), new FloatRange(0.2f, 0.45f), new FloatRange(0.15f, 0.3f), Spark, Color.FromBytes(120, 220, 255, 0));
        effect.ShapeRadius = 0.5f;
        // A second, shorter burst of fewer but larger particles on a child object. Only the outer
        // effect is returned, so this one is reached through the hierarchy.
        var ring = world.CreateObject("Ring", shot.Transform);
        var flash = EffectParts.Burst(ring, 30, new FloatRange(1f, 3f), new FloatRange(0.15f, 0.25f), new FloatRange(0.9f, 1.4f), Color.White, Energy.WithAlpha(0f));
        flash.ShapeRadius = 0.3f;
        return effect;
    }
}
