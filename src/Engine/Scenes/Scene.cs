using SphereRun.Engine.Hosting;

namespace SphereRun.Engine.Scenes;

/// <summary>A loaded scene: its root objects in sibling order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(World world, string name, int buildIndex)
    {
        World = world;
        Name = name;
        BuildIndex = buildIndex;
    }

    public World World { get; }

    public string Name { get; }

    /// <summary>Position in the registered scene list; -1 for the scene of objects kept across loads.</summary>
    public int BuildIndex { get; }

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    public bool IsLoaded { get; internal set; }

    internal void AddRoot(SceneObject sceneObject) => _roots.Add(sceneObject);

    internal void RemoveRoot(SceneObject sceneObject) => _roots.Remove(sceneObject);

    internal int RootIndexOf(SceneObject sceneObject) => _roots.IndexOf(sceneObject);

    internal void MoveRoot(SceneObject sceneObject, int index)
    {
        _roots.Remove(sceneObject);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), sceneObject);
        World.Lifecycle.OnHierarchyOrderChanged();
    }

    public override string ToString() => Name;
}
