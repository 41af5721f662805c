using SphereRun.Engine.Hosting;

namespace SphereRun.Engine.Scenes;

/// <summary>
/// Scenes by name and build index. A load asked for during a frame happens after that frame:
/// the old scene's objects are destroyed (not those kept across loads) and the new scene is built.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<SceneDefinition> _definitions = new();
    private readonly Dictionary<string, SceneDefinition> _definitionsByName = new(StringComparer.Ordinal);
    private SceneDefinition? _pending;

    internal SceneManager(World world)
    {
        _world = world;
        Persistent = new Scene(world, "KeptAcrossLoads", -1) { IsLoaded = true };
        Active = new Scene(world, "Untitled", -1) { IsLoaded = true };
    }

    /// <summary>The scene being played; new objects go here.</summary>
    public Scene Active { get; private set; }

    /// <summary>Holds the objects kept across loads.</summary>
    public Scene Persistent { get; }

    public IReadOnlyList<SceneDefinition> Definitions => _definitions;

    public bool IsLoadPending => _pending is not null;

    /// <summary>Raised after a scene has been built and its objects created.</summary>
    public event Action<Scene>? Loaded;

    public SceneDefinition Register(string name, Action<World> build)
    {
        if (_definitionsByName.ContainsKey(name))
        {
            throw new ArgumentException($"A scene named '{name}' is registered already.", nameof(name));
        }

        var definition = new SceneDefinition(name, _definitions.Count, build);
        _definitions.Add(definition);
        _definitionsByName.Add(name, definition);
        return definition;
    }

    public bool Contains(string name) => _definitionsByName.ContainsKey(name);

    public void Load(string name) =>
        _pending = _definitionsByName.GetValueOrDefault(name)
            ?? throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));

    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _definitions.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene has build index {buildIndex}; {_definitions.Count} are registered.");
        }

        _pending = _definitions[buildIndex];
    }

    public void ReloadActive()
    {
        if (Active.BuildIndex < 0)
        {
            throw new InvalidOperationException("No registered scene is loaded, so there is nothing to reload.");
        }

        _pending = _definitions[Active.BuildIndex];
    }

    /// <summary>Moves the root of <paramref name="sceneObject"/> out of its scene so loads do not destroy it.</summary>
    public void KeepAcrossLoads(SceneObject sceneObject)
    {
        var root = sceneObject.Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        var rootObject = root.SceneObject;
        if (rootObject.Scene == Persistent)
        {
            return;
        }

        rootObject.Scene.RemoveRoot(rootObject);
        rootObject.MoveToScene(Persistent);
        Persistent.AddRoot(rootObject);
    }

    /// <summary>Loads a scene now, outside a frame; hosts use it for the first scene.</summary>
    public void LoadImmediately(string name)
    {
        Load(name);
        RunPendingLoad();
    }

    /// <summary>Destroys the active scene's objects as a load would, keeping the load asked for; the host does it before it relaunches.</summary>
    internal void UnloadActive()
    {
        _world.Lifecycle.DestroyAllNow(Active);
        Active.IsLoaded = false;
    }

    internal void RunPendingLoad()
    {
        if (_pending is not { } next)
        {
            return;
        }

        _pending = null;
        var old = Active;
        _world.Lifecycle.DestroyAllNow(old);
        old.IsLoaded = false;

        var scene = new Scene(_world, next.Name, next.BuildIndex);
        Active = scene;
        _world.Trace?.Record("scene", ("name", scene.Name), ("index", scene.BuildIndex));
        using (_world.Lifecycle.BeginBuild())
        {
            try
            {
                next.Build(_world);
            }
            catch (Exception exception)
            {
                _world.Log.Exception(exception, $"building scene '{scene.Name}'");
            }
        }

        scene.IsLoaded = true;
        Loaded?.Invoke(scene);
    }
}
