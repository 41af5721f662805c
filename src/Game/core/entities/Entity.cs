using SphereRun.Engine.Scenes;

namespace Templates.EntitySystem;

/// <summary>
/// Runs the per-frame work of its parts in order of priority, lowest first, equal priorities in
/// the order they were added. Its parts are the ones listed in <see cref="_components"/> (held on
/// other objects) and every part on its own object, added when it is created.
/// </summary>
public sealed class Entity : Component
{
    [Authored]
    public List<EntityComponent?> _components = new();

    private readonly EntityPartSet _componentsSorted = new();
    private readonly List<EntityComponent> _ownParts = new();

    /// <summary>Holds <paramref name="component"/> from the next tick on and makes this its entity; a part already held stays where it is.</summary>
    public void AddComponent(EntityComponent? component)
    {
        if (component is null || component.IsDestroyed)
        {
            throw new ArgumentNullException(nameof(component), "An entity part to add is missing or destroyed.");
        }

        _componentsSorted.Add(component);
        component.SetEntity(this);
    }

    /// <summary>The first part, in run order, that is a <typeparamref name="T"/>; none if no part is.</summary>
    public new T? GetComponent<T>()
        where T : EntityComponent
    {
        for (var i = 0; i < _componentsSorted.Count; i++)
        {
            if (_componentsSorted[i] is T part)
            {
                return part;
            }
        }

        return null;
    }

    /// <summary>Stops running that very part from the next tick on; true if it was held. Its entity is left set.</summary>
    public bool RemoveComponent<T>(T component)
        where T : EntityComponent => _componentsSorted.Remove(component);

    protected override void Awake()
    {
        for (var i = 0; i < _components.Count; i++)
        {
            var listed = _components[i];
            if (listed is null || listed.IsDestroyed)
            {
                // One empty slot in the list must not cost the entity every part after it.
                World.Log.Error($"Entity '{Name}': part {i} of its list is missing or destroyed, so it was skipped.");
                continue;
            }

            AddComponent(listed);
        }

        SceneObject.GetComponents(_ownParts);
        foreach (var own in _ownParts)
        {
            AddComponent(own);
        }

        _ownParts.Clear();
    }

    protected override void Update()
    {
        var parts = _componentsSorted.Snapshot();
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i]!;
            if (part.IsDestroyed)
            {
                // Dropped rather than skipped, so the set does not hold on to it for ever.
                _componentsSorted.Remove(part);
                World.Log.Warning($"Entity '{Name}' dropped its part {part.GetType().Name}: it was destroyed while held.");
                continue;
            }

            try
            {
                part.OnEntityUpdate();
            }
            catch (Exception exception)
            {
                World.Log.Exception(exception, $"{part.GetType().Name}.OnEntityUpdate of entity '{Name}'");
            }
        }
    }
}
