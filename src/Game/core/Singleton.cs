using SphereRun.Engine.Hosting;
using SphereRun.Engine.Logging;
using SphereRun.Engine.Scenes;

namespace Templates;

/// <summary>
/// The base of a component a scene holds exactly one of. <see cref="Instance"/> finds it among the
/// active components on first use and again once the one it found has been destroyed.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Singleton<T>
{
    // One slot per thread: every thread runs its own world (parallel tests), and a slot filled by
    // one world must never hand its component to another. The world check covers a thread that
    // runs several worlds one after the other.
    [ThreadStatic]
    private static T? _instance;

    [ThreadStatic]
    private static bool _isForgettable;

    public static T Instance
    {
        get
        {
            var instance = _instance;
            if (instance is null || instance.IsDestroyed || instance.World != World.Current)
            {
                FindInstance();
            }

            return _instance!;
        }
    }

    private static void FindInstance()
    {
        var world = World.Current;
        var found = world?.FindAll<T>();
        if (found is null || found.Count == 0)
        {
            throw new InvalidOperationException("В сцене не найдено синглтона " + typeof(T).Name);
        }

        if (found.Count > 1)
        {
            Log.Error("В сцене найдено несколько синглтонов.");
        }

        var first = found[0];
        var typeName = typeof(T).Name;
        Log.Info($"Set component {typeName} in {first.Name} GameObject as {typeName} Singleton.");
        _instance = first;
        if (!_isForgettable)
        {
            _isForgettable = true;
            SingletonSlots.OnThisThread(static () => _instance = null);
        }
    }
}
