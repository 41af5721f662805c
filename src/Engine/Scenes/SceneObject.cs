/*
 * Ties a transform, a list of components and the activity state of one scene entity together, and
 * reports changes in them to the world's lifecycle. Both ways of adding a component end in one
 * private attach step, which checks, links, lists and then announces it. Component lookups scan
 * that list in attach order, and the hierarchy searches reach other objects through the
 * transform's parent and child links. Activity is derived on demand from this object's flag and
 * its ancestors, so nothing has to be pushed down the tree when a flag flips.
 */
using System.Numerics;
using SphereRun.Engine.Hosting;

namespace SphereRun.Engine.Scenes;

/// <summary>A named object in a scene: a transform, components, a tag, a layer and an active flag.</summary>
public sealed class SceneObject
{
    /// <summary>
    /// Kept in attach order, which decides the winner when several components match a lookup.
    /// </summary>
    private readonly List<Component> _components = new();
    private bool _isActiveSelf = true;
    private int _layer;

    internal SceneObject(World world, Scene scene, string name)
    {
        World = world;
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public World World { get; }

    public Scene Scene { get; private set; }

    public string Name { get; set; }

    public string Tag { get; set; } = Tags.Untagged;

    /// <summary>Physics and rendering layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            // Checked before the assignment, so a rejected value leaves the old layer in place.
            if (value is < 0 or >= LayerNames.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"A layer is 0 to {LayerNames.Count - 1}.");
            }

            _layer = value;
        }
    }

    public Transform Transform { get; }

    public bool IsActiveSelf => _isActiveSelf;

    /// <summary>Active itself and every ancestor active too.</summary>
    public bool IsActiveInHierarchy => _isActiveSelf && !IsDestroyed && (Transform.Parent?.SceneObject.IsActiveInHierarchy ?? true);

    public bool IsDestroyed { get; internal set; }

    internal bool IsDestroyQueued { get; set; }

    internal long Serial { get; set; }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        // Setting the same value again raises no lifecycle call, and a destroyed object keeps its
        // flag.
        if (_isActiveSelf == active || IsDestroyed)
        {
            return;
        }

        // Must be read before the flag changes, since the property is computed from it. Under an
        // inactive parent it is false both before and after, although the flag itself flips.
        var wasActive = IsActiveInHierarchy;
        _isActiveSelf = active;
        World.Lifecycle.OnActivityChanged(this, wasActive);
    }

    /// <summary>
    /// SetParent calls this after relinking, passing the activity it read under the old parent.
    /// </summary>
    internal void OnParentActivityChanged(bool wasActive) => World.Lifecycle.OnActivityChanged(this, wasActive);

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Attaches a component built elsewhere, for data-driven content that knows the type only at run time.</summary>
    public Component AddComponent(Component component)
    {
        Attach(component);
        return component;
    }

    /// <summary>
    /// T may be an interface or base class, as the match is a type test. Destroyed components still
    /// in the list are skipped.
    /// </summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        // On a false return the out value is null despite its non-nullable type, so callers must
        // test the result first.
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends without clearing, which lets CollectInChildren gather a whole subtree into one list;
    /// a caller reusing a list must empty it first.
    /// </summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>This object first, then its descendants depth-first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // Prunes the whole branch: below an inactive object nothing is active in the hierarchy.
        if (!includeInactive && !IsActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var found = transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    /// <summary>This object first, then its ancestors.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        // Activity is not considered here, so a component on an inactive ancestor is found too.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Destroys this object and its children at the end of the frame.</summary>
    public void Destroy() => World.Lifecycle.QueueDestroy(this);

    public override string ToString() => Name;

    internal void CollectInChildren<T>(List<T> results, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !IsActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);

        // By index: a foreach over the read-only list would box its enumerator on every call.
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            transform.GetChild(i).SceneObject.CollectInChildren(results, includeInactive);
        }
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void MoveToScene(Scene scene)
    {
        // Stopping here also skips the descendants, which relies on children sharing their
        // parent's scene; SetParent keeps that true by calling this on every move under a new
        // parent.
        if (Scene == scene)
        {
            return;
        }

        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.SceneObject.MoveToScene(scene);
        }
    }

    internal void Place(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
    }

    private void Attach(Component component)
    {
        // Both checks come before any change, so a refused component leaves this object's list
        // untouched.
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{Name}'.");
        }

        if (component.SceneObjectOrNull is not null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.SceneObjectOrNull.Name}'.");
        }

        // The component is linked and listed before the lifecycle hears of it, so lookups on this
        // object already find it by then.
        component.Attach(this);
        _components.Add(component);
        World.Lifecycle.OnComponentAdded(component);
    }
}
