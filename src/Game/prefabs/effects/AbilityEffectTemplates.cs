using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Physics;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using Templates.Constants;

namespace SphereRun.Game.Prefabs;

/// <summary>
/// What the sphere abilities leave in the world: the whirlwind of the air jump, the wind puff on
/// the player, and the ice platform, solid ground wide enough for the track and long enough for
/// its gaps.
/// </summary>
public static class AbilityEffectTemplates
{
    /// <summary>The platform's top is its origin, so a platform placed at the runner's feet is level with the track.</summary>
    public static readonly Vector3 IcePlatformSize = new(4.4f, 0.5f, 14f);

    public static Template Tornado { get; } = new("Tornado", BuildTornado);

    public static Template IcePlatform { get; } = new("IcePlatform", BuildIcePlatform);

    private static readonly Color Air = SphereColors.Air;

    /// <summary>The puff of wind played on the player as an air jump starts; a child of <paramref name="player"/>.</summary>
    public static ParticleEffect AddWind(World world, Transform player)
    {
        var wind = world.CreateObject("WindParticles", player);
        wind.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var effect = EffectParts.Burst(wind, 48, new FloatRange(4f, 8f), new FloatRange(0.3f, 0.55f), new FloatRange(0.2f, 0.4f), Color.White, Air.WithAlpha(0f));
        effect.ShapeRadius = 0.6f;
        return effect;
    }

    // A spinning funnel of translucent rings with debris flung round it, shedding puffs as it travels.
    private static SceneObject BuildTornado(World world)
    {
        var root = world.CreateObject("Tornado");
        var funnel = world.CreateObject("Funnel", root.Transform);
        funnel.AddComponent<EffectSpin>().degreesPerSecond = 720f;
        for (var ring = 0; ring < 4; ring++)
        {
            var height = 0.55f + (ring * 0.75f);
            var width = 0.7f + (ring * 0.55f);
            var cone = EffectParts.Mesh(world, "Ring", funnel.Transform, PrimitiveMesh.Cone, new Vector3(0f, height, 0f), new Vector3(width, 0.9f, width), Air.WithAlpha(0.5f - (ring * 0.07f)));
            cone.Transform.LocalRotation = EffectParts.UpsideDown;
        }

        for (var piece = 0; piece < 8; piece++)
        {
            var angle = piece * MathF.PI / 4f;
            var radius = 0.5f + (piece % 4 * 0.3f);
            var position = new Vector3(MathF.Cos(angle) * radius, 0.3f + (piece * 0.38f), MathF.Sin(angle) * radius);
            EffectParts.Mesh(world, "Debris", funnel.Transform, PrimitiveMesh.Box, position, new Vector3(0.18f), Color.Lerp(Air, Color.White, 0.5f));
        }

        var puffs = root.AddComponent<ParticleEffect>();
        puffs.IsLooping = true;
        puffs.Duration = 1f;
        puffs.EmissionRate = 45f;
        puffs.Shape = EmissionShape.Cone;
        puffs.ConeAngle = 35f;
        puffs.ShapeRadius = 0.5f;
        puffs.StartSpeed = new FloatRange(2f, 4f);
        puffs.Lifetime = new FloatRange(0.4f, 0.7f);
        puffs.StartSize = new FloatRange(0.25f, 0.45f);
        puffs.EndSizeFactor = 0.2f;
        puffs.ColorOverLifetime = ColorGradient.Between(Color.White.WithAlpha(0.9f), Air.WithAlpha(0f));

        var lifetime = root.AddComponent<EffectLifetime>();
        lifetime.seconds = 1.4f;
        lifetime.shrinkSeconds = 0.3f;
        return root;
    }

    private static SceneObject BuildIcePlatform(World world)
    {
        var ice = SphereColors.Ice;
        var root = world.CreateObject("IcePlatform");
        var slab = EffectParts.Mesh(world, "Slab", root.Transform, PrimitiveMesh.Box, new Vector3(0f, -IcePlatformSize.Y / 2f, 0f), IcePlatformSize, Color.Lerp(ice, Color.White, 0.45f).WithAlpha(0.9f));
        slab.SceneObject.Layer = Layers.Ground;
        slab.SceneObject.AddComponent<BoxCollider>().Size = Vector3.One;

        // Frost streaks along the top so it reads as ice, not as more track.
        for (var streak = -1; streak <= 1; streak++)
        {
            EffectParts.Mesh(world, "Frost", root.Transform, PrimitiveMesh.Box, new Vector3(streak * 1.3f, 0.01f, 0f), new Vector3(0.16f, 0.02f, IcePlatformSize.Z * 0.9f), Color.White.WithAlpha(0.85f), isLit: false);
        }

        for (var shard = 0; shard < 6; shard++)
        {
            var side = shard % 2 == 0 ? -1f : 1f;
            var z = -IcePlatformSize.Z * 0.4f + (shard * IcePlatformSize.Z * 0.16f);
            var crystal = EffectParts.Mesh(world, "Crystal", root.Transform, PrimitiveMesh.Cone, new Vector3(side * (IcePlatformSize.X / 2f), -0.1f, z), new Vector3(0.45f, 0.9f, 0.45f), Color.Lerp(ice, Color.White, 0.25f));
            crystal.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * -0.35f);
        }

        var sparkle = EffectParts.Burst(root, 60, new FloatRange(2f, 6f), new FloatRange(0.3f, 0.7f), new FloatRange(0.15f, 0.3f), Color.White, ice.WithAlpha(0f));
        sparkle.PlayOnAwake = true;
        sparkle.ShapeRadius = 2f;
        return root;
    }
}
