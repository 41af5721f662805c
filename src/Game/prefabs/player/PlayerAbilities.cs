using System.Numerics;
using Gameplay;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Scenes;

namespace SphereRun.Game.Prefabs;

/// <summary>
/// The runner's sphere abilities and what they leave behind. The sphere buttons belong to the
/// level's HUD, so the level hands them over once both are built.
/// </summary>
internal static class PlayerAbilities
{
    /// <summary>
    /// From the runner's feet at the press to the middle of the ice platform: its 14 units then
    /// run from 1 to 15 ahead, so a press anywhere from 9 to 1 units before a 6-unit gap bridges it.
    /// </summary>
    public static readonly Vector3 PlatformOffset = new(0f, 0f, 8f);

    public static SphereAbilities AddTo(World world, SceneObject player, PlayerMovement movement, PlayerAnimations animations, SphereController controller)
    {
        var abilities = player.AddComponent<SphereAbilities>();
        abilities.playerMovement = movement;
        abilities.playerAnimations = animations;
        abilities.sphereController = controller;
        abilities.windParticles = AbilityEffectTemplates.AddWind(world, player.Transform);
        abilities.tornado = AbilityEffectTemplates.Tornado;
        abilities.icePlatformPrefab = AbilityEffectTemplates.IcePlatform;
        abilities.platformOffset = PlatformOffset;
        abilities.fireballLayer = GameLayers.Fireball;
        return abilities;
    }

    /// <summary>Hands every runner of the level its sphere buttons.</summary>
    public static void ConnectButtons(World world, SphereButtonSelector selector)
    {
        foreach (var abilities in world.FindAll<SphereAbilities>(includeInactive: true))
        {
            abilities.sphereButtonSelector ??= selector;
        }
    }
}
