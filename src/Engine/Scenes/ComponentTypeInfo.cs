/*
 * Works out by reflection which tick and start methods a component class overrides, so that
 * TickDispatch.Join lists a component only for ticks it handles. Component.Attach gets the answer
 * through Of, which builds it on the first request for a type and then serves it from a static
 * cache.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace SphereRun.Engine.Scenes;

/// <summary>Which lifecycle methods a component type overrides, found once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    // Components are found by type and their lifecycle methods by name, so a trimmed build keeps them.
    internal const DynamicallyAccessedMemberTypes LifecycleMembers =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private ComponentTypeInfo([DynamicallyAccessedMembers(LifecycleMembers)] Type type)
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

    public static ComponentTypeInfo Of([DynamicallyAccessedMembers(LifecycleMembers)] Type type)
    {
        // Looked up first because the GetOrAdd argument is built before the call, which would
        // repeat the reflection on every hit.
        if (!Cache.TryGetValue(type, out var info))
        {
            // If two threads miss together, both get the instance that was stored.
            info = Cache.GetOrAdd(type, new ComponentTypeInfo(type));
        }

        return info;
    }

    private static bool Overrides([DynamicallyAccessedMembers(LifecycleMembers)] Type type, string name)
    {
        // Empty parameter types select the parameterless method, so an overload such as
        // Update(float) does not count.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from a class between counts too: if A overrides Update and B
        // derives from A, B's method is declared by A, giving true.
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
