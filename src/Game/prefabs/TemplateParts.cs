/*
 * Assembles the objects, meshes, colliders, bodies and particle bursts that templates are made
 * from. Child and Mesh create a new object under a parent, while Box, KinematicBody and Burst add
 * a component to an object the caller already has. The helpers keep no state and hand back what
 * they made, so a caller can go on adjusting it.
 */
using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Physics;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;

namespace SphereRun.Game.Prefabs;

/// <summary>The small building blocks the templates are made of.</summary>
internal static class TemplateParts
{
    public static SceneObject Child(World world, string name, Transform parent, Vector3 localPosition)
    {
        var child = world.CreateObject(name, parent);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <summary>
    /// Lighting stays at the renderer's own default; a caller that needs otherwise sets IsLit on
    /// the result, as the finish chequers do.
    /// </summary>
    public static MeshRenderer Mesh(World world, string name, Transform parent, PrimitiveMesh mesh, Vector3 localPosition, Vector3 scale, Color color)
    {
        var renderer = world.CreateObject(name, parent).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        renderer.Transform.LocalPosition = localPosition;
        renderer.Transform.LocalScale = scale;
        return renderer;
    }

    public static BoxCollider Box(SceneObject owner, Vector3 size, Vector3 center, bool isTrigger = false)
    {
        var box = owner.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        box.IsTrigger = isTrigger;
        return box;
    }

    public static RigidBody KinematicBody(SceneObject owner, float mass = 1f)
    {
        var body = owner.AddComponent<RigidBody>();
        body.Mass = mass;
        body.IsKinematic = true;
        return body;
    }

    /// <summary>A one-shot burst that removes itself once its last particle has died.</summary>
    public static ParticleEffect Burst(SceneObject owner, int count, FloatRange speed, FloatRange lifetime, FloatRange size, ColorGradient colors, float gravity = 0f)
    {
        var effect = owner.AddComponent<ParticleEffect>();
        effect.BurstCount = count;
        effect.EmissionRate = 0f;
        // With no steady emission, the effect need last only as long as its longest-lived
        // particle: a lifetime range of 0.2 to 0.5 gives a duration of 0.5.
        effect.Duration = lifetime.Max;
        effect.StartSpeed = speed;
        effect.Lifetime = lifetime;
        effect.StartSize = size;
        effect.EndSizeFactor = 0.1f;
        effect.ColorOverLifetime = colors;
        effect.GravityModifier = gravity;
        effect.DestroyWhenDone = true;
        return effect;
    }
}
