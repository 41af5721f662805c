using System.Numerics;
using Gameplay;
using Obstacles;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using SphereRun.Game.Content;
using SphereRun.Game.Prefabs;
using Templates;

namespace SphereRun.Game;

/// <summary>The templates data files may name, by name: the allow-list between data and code.</summary>
public static class GameTemplates
{
    /// <summary>The flying coin picture of the coin flight; it goes back to the pool named after it.</summary>
    public static Template CoinUI { get; } = new("CoinUI", BuildCoin);

    public static PlaceableTemplate Player { get; } = new(
        PlayerTemplate.Name,
        PlayerTemplate.Build,
        [typeof(PlayerMovement), typeof(PlayerAnimations), typeof(SphereController), typeof(StairMovement), typeof(RagdollCharacter), typeof(HitFlash), typeof(SphereAbilities)]);

    public static PlaceableTemplate AirSphere { get; } = SphereOf(SphereType.Air);

    public static PlaceableTemplate FireSphere { get; } = SphereOf(SphereType.Fire);

    public static PlaceableTemplate IceSphere { get; } = SphereOf(SphereType.Ice);

    public static PlaceableTemplate Wall { get; } = new(WallTemplate.Name, WallTemplate.Build, [typeof(Wall)]);

    public static PlaceableTemplate Spikes { get; } = new(SpikesTemplate.Name, SpikesTemplate.Build, [typeof(Spikes)]);

    public static PlaceableTemplate Gap { get; } = new(GapTemplate.Name, GapTemplate.Build, [typeof(Gap)]);

    public static PlaceableTemplate Finish { get; } = new(FinishTemplate.Name, FinishTemplate.Build, [typeof(Finish)]);

    public static PlaceableTemplate Stair { get; } = new(StairTemplate.Name, StairTemplate.Build, [typeof(Stair)], [StairTemplate.TopAnchor]);

    /// <summary>A low bar swinging across the track under a gantry; only a jump clears it.</summary>
    public static PlaceableTemplate SwingingBar { get; } = new(SwingingBarTemplate.Name, SwingingBarTemplate.Build, [typeof(SwingingBar)]);

    /// <summary>A boss level's finale, placed at its finish line: the boss, the big sphere and the fight.</summary>
    public static PlaceableTemplate BossArena { get; } = new(BossArenaTemplate.Name, BossArenaTemplate.Build, [typeof(BossFight), typeof(BossLook)]);

    private static readonly Dictionary<string, PlaceableTemplate> PlaceableByName =
        new[] { Player, AirSphere, FireSphere, IceSphere, Wall, Spikes, Gap, SwingingBar, Finish, Stair, BossArena }.ToDictionary(template => template.Name, StringComparer.Ordinal);

    private static readonly Dictionary<string, Template> ByName =
        PlaceableByName.Values.Select(placeable => placeable.Template).Prepend(CoinUI).ToDictionary(template => template.Name, StringComparer.Ordinal);

    public static IEnumerable<string> Names => ByName.Keys;

    /// <summary>The templates a level file may place.</summary>
    public static IEnumerable<string> PlaceableNames => PlaceableByName.Keys;

    public static IEnumerable<PlaceableTemplate> Placeable => PlaceableByName.Values;

    public static bool TryGet(string name, out Template template) => ByName.TryGetValue(name, out template!);

    public static bool TryGetPlaceable(string name, out PlaceableTemplate template) => PlaceableByName.TryGetValue(name, out template!);

    private static PlaceableTemplate SphereOf(SphereType type) =>
        new(SphereTemplates.NameOf(type), world => SphereTemplates.Build(world, type), [typeof(Sphere)]);

    // Sized in canvas reference pixels: about the coin of the counter it flies to.
    private static SceneObject BuildCoin(World world)
    {
        var coin = world.CreateObject("CoinUI");
        coin.AddComponent<UiRect>().SizeDelta = new Vector2(96f, 96f);
        var image = coin.AddComponent<Image>();
        image.Sprite = Sprites.Coin;
        image.PreserveAspect = true;
        return coin;
    }
}
