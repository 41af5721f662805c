using SphereRun.Engine.Hosting;
using SphereRun.Engine.Scenes;

namespace SphereRun.Game.Content;

/// <summary>
/// A template a level file may place: its name, how it is built, the components of its copies a
/// level file may set authored fields of or refer to, and the named points inside it that a level
/// file may refer to ("Stair/Top").
/// </summary>
public sealed class PlaceableTemplate
{
    private readonly Func<World, SceneObject> _build;

    public PlaceableTemplate(string name, Func<World, SceneObject> build, IReadOnlyList<Type> components, IReadOnlyList<string>? anchors = null)
    {
        Name = name;
        _build = build;
        Components = components;
        Anchors = anchors ?? [];
        Template = new Template(name, build);
    }

    public string Name { get; }

    public Template Template { get; }

    public IReadOnlyList<Type> Components { get; }

    public IReadOnlyList<string> Anchors { get; }

    /// <summary>The declared component named <paramref name="typeName"/>, or null.</summary>
    public Type? FindComponent(string typeName)
    {
        foreach (var type in Components)
        {
            if (type.Name == typeName)
            {
                return type;
            }
        }

        return null;
    }

    /// <summary>Whether a copy holds a component that a field of <paramref name="fieldType"/> can refer to.</summary>
    public bool Offers(Type fieldType)
    {
        foreach (var type in Components)
        {
            if (fieldType.IsAssignableFrom(type))
            {
                return true;
            }
        }

        return false;
    }

    public override string ToString() => Name;
}
