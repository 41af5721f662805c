using System.Numerics;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;

namespace SphereRun.Game.Content;

/// <summary>The templates data files may name, by name: the allow-list between data and code.</summary>
public static class GameTemplates
{
    /// <summary>The flying coin picture of the coin flight; it goes back to the pool named after it.</summary>
    public static Template CoinUI { get; } = new("CoinUI", BuildCoin);

    private static readonly Dictionary<string, Template> ByName = new[] { CoinUI }.ToDictionary(template => template.Name, StringComparer.Ordinal);

    public static IEnumerable<string> Names => ByName.Keys;

    public static bool TryGet(string name, out Template template) => ByName.TryGetValue(name, out template!);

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
