using System.Runtime.InteropServices;

namespace SphereRun.Engine.Scenes;

/// <summary>
/// Live components by concrete type, so "every active component of T, derived types included"
/// is a look-up rather than a walk of the scene. Results come in creation order.
/// </summary>
internal sealed class ComponentRegistry
{
    private readonly Dictionary<Type, List<Component>> _byType = new();
    private readonly Dictionary<Type, List<Component>[]> _assignable = new();
    private readonly List<(Type, List<Component>[])> _widened = new();

    public void Add(Component component)
    {
        var type = component.GetType();
        if (!_byType.TryGetValue(type, out var list))
        {
            list = new List<Component>();
            _byType.Add(type, list);
            TakeInLookUps(type, list);
        }

        list.Add(component);
    }

    public void Remove(Component component)
    {
        if (_byType.TryGetValue(component.GetType(), out var list))
        {
            list.Remove(component);
        }
    }

    /// <summary>The first component of <typeparamref name="T"/> on an active object, or null; allocates nothing.</summary>
    public T? FindFirst<T>()
        where T : class
    {
        Component? best = null;
        foreach (var list in ListsFor(typeof(T)))
        {
            foreach (var component in list)
            {
                if (component.SceneObject.IsActiveInHierarchy)
                {
                    if (best is null || component.Serial < best.Serial)
                    {
                        best = component;
                    }

                    break;
                }
            }
        }

        return best as T;
    }

    public void FindAll<T>(List<T> results, bool includeInactive)
        where T : class
    {
        var start = results.Count;
        var lists = ListsFor(typeof(T));
        foreach (var list in lists)
        {
            foreach (var component in list)
            {
                if (includeInactive || component.SceneObject.IsActiveInHierarchy)
                {
                    results.Add((component as T)!);
                }
            }
        }

        if (lists.Length > 1)
        {
            // A span sorted with a cached comparison: sorting the list through a comparer makes a delegate each time.
            CollectionsMarshal.AsSpan(results).Slice(start, results.Count - start).Sort(SerialOrder<T>.Compare);
        }
    }

    private List<Component>[] ListsFor(Type type)
    {
        return _assignable.TryGetValue(type, out var lists) ? lists : CollectListsFor(type);
    }

    // The look-ups made so far take a new type in now, as it is registered, rather than being made
    // again at their next use, which may come in the middle of a run.
    private void TakeInLookUps(Type type, List<Component> list)
    {
        _widened.Clear();
        foreach (var (lookedUp, lists) in _assignable)
        {
            if (lookedUp.IsAssignableFrom(type))
            {
                _widened.Add((lookedUp, [.. lists, list]));
            }
        }

        foreach (var (lookedUp, lists) in _widened)
        {
            _assignable[lookedUp] = lists;
        }
    }

    // Apart from the look-up above: a lambda capturing the type would allocate its closure on every call.
    private List<Component>[] CollectListsFor(Type type)
    {
        var lists = _byType.Where(pair => type.IsAssignableFrom(pair.Key)).Select(pair => pair.Value).ToArray();
        _assignable.Add(type, lists);
        return lists;
    }

    private static class SerialOrder<T>
    {
        public static readonly Comparison<T> Compare = static (x, y) => ((Component)(object)x!).Serial.CompareTo(((Component)(object)y!).Serial);
    }
}
