/*
 * Creates coloured mesh objects and adds burst effects for the ability, boss and press line
 * visuals. Each call sets up one new object or component and returns it, so callers finish the
 * details themselves, such as rotation, layer or emission radius.
 */
using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;

namespace SphereRun.Game.Prefabs;

/// <summary>Small builders the effect and boss templates share: a coloured mesh, a particle effect.</summary>
internal static class EffectParts
{
    public static MeshRenderer Mesh(World world, string name, Transform parent, PrimitiveMesh mesh, Vector3 localPosition, Vector3 scale, Color color, bool isLit = true)
    {
        var part = world.CreateObject(name, parent);
        part.Transform.LocalPosition = localPosition;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        renderer.IsLit = isLit;
        return renderer;
    }

    /// <summary>A one-shot burst that waits to be played: emits only when asked.</summary>
    public static ParticleEffect Burst(SceneObject owner, int count, FloatRange speed, FloatRange lifetime, FloatRange size, Color from, Color to)
    {
        var effect = owner.AddComponent<ParticleEffect>();
        // A caller wanting the burst at once turns this back on afterwards, as the ice platform's
        // sparkle does.
        effect.PlayOnAwake = false;
        effect.Duration = 0.1f;
        effect.EmissionRate = 0f;
        effect.BurstCount = count;
        effect.StartSpeed = speed;
        effect.Lifetime = lifetime;
        effect.StartSize = size;
        effect.EndSizeFactor = 0f;
        effect.ColorOverLifetime = ColorGradient.Between(from, to);
        return effect;
    }

    /// <summary>
    /// A half turn about X, taking up (0, 1, 0) to (0, -1, 0); the tornado uses it to stand its
    /// cones on their tips.
    /// </summary>
    public static Quaternion UpsideDown => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
}
