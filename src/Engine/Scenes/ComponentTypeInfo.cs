/*
 * Looks up by reflection, on the first request for a type, which of four lifecycle methods it
 * overrides, and keeps the answer in a static cache, so later calls to Of cost one dictionary
 * lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace SphereRun.Engine.Scenes;

/// <summary>Which lifecycle methods a component type overrides, found once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
        HasStart = Overrides(type, nameof(Component.Start));
    }

    public bool HasUpdate { get; }

    public bool HasFixedUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasStart { get; }

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // GetMethod finds the most derived parameterless version, so an override inherited from a
        // class between Component and this type counts too; only Component's own declaration gives
        // false.
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
