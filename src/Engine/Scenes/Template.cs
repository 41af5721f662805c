using SphereRun.Engine.Hosting;

namespace SphereRun.Engine.Scenes;

/// <summary>
/// A named factory of an object hierarchy (a prefab). Each instantiation builds a fresh copy; the
/// copy's created-callbacks run once the whole hierarchy is built and placed.
/// </summary>
public sealed class Template
{
    private readonly Func<World, SceneObject> _build;

    public Template(string name, Func<World, SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal SceneObject Build(World world) => _build(world);

    public override string ToString() => Name;
}
