using SphereRun.Engine.Scenes;

namespace SphereRun.Game.Content;

/// <summary>The templates data files may name, by name: the allow-list between data and code.</summary>
public static class GameTemplates
{
    /// <summary>The flying coin picture of the coin flight; it goes back to the pool named after it.</summary>
    public static Template CoinUI { get; } = new("CoinUI", world => world.CreateObject("CoinUI"));

    private static readonly Dictionary<string, Template> ByName = new[] { CoinUI }.ToDictionary(template => template.Name, StringComparer.Ordinal);

    public static IEnumerable<string> Names => ByName.Keys;

    public static bool TryGet(string name, out Template template) => ByName.TryGetValue(name, out template!);
}
