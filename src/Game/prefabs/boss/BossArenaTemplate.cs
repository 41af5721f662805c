using System.Numerics;
using Gameplay;
using SphereRun.Engine.Animation;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Scenes;

namespace SphereRun.Game.Prefabs;

/// <summary>
/// The finale of a boss level, placed at its finish line: the boss standing past the line, the big
/// sphere hanging ahead of where the runner stops, its glow and blast, and the fight that plays them.
/// The runner and the camera are the level's own: the level file hands them to the fight.
/// </summary>
internal static class BossArenaTemplate
{
    public const string Name = "BossArena";

    /// <summary>Where the big sphere hangs, from the finish line: ahead of the stopped runner and above its head.</summary>
    public static readonly Vector3 BigSpherePosition = new(0f, 3.6f, 3f);

    /// <summary>Where the boss stands, from the finish line: far enough that the runner stops well short of it.</summary>
    public static readonly Vector3 BossPosition = new(0f, 0f, 13f);

    public static SceneObject Build(World world)
    {
        var arena = world.CreateObject(Name);
        var big = BossFightEffectTemplates.BuildBigSphere(world, arena.Transform);
        big.Transform.LocalPosition = BigSpherePosition;
        var glow = BossFightEffectTemplates.BuildGlowOrb(world, arena.Transform);
        glow.Transform.LocalPosition = BigSpherePosition;
        var shot = BossFightEffectTemplates.BuildElectroShot(world, arena.Transform);
        shot.Transform.LocalPosition = BigSpherePosition;

        var look = arena.AddComponent<BossLook>();
        var ragdoll = BossRig.Build(world, arena.Transform, look);
        ragdoll.Transform.LocalPosition = BossPosition;

        var fight = arena.AddComponent<BossFight>();
        fight.bigSphereTransform = big.Transform;
        fight.bossAnimator = ragdoll.GetComponent<Animator>();
        fight.ragdollCharacter = ragdoll;
        fight.glowOrbParticles = glow;
        fight.electroShot = shot;
        return arena;
    }
}
