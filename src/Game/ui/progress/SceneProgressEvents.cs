using SphereRun.Engine.Hosting;

namespace Templates.UI.ProgressBars;

/// <summary>
/// The class-level events of the bars of type <typeparamref name="T"/>. Each thread runs its own
/// world (parallel tests), so the lists are kept per thread and start empty when another world
/// runs there: a bar of an earlier world never hears this world's events.
/// </summary>
internal sealed class SceneProgressEvents<T>
{
    [ThreadStatic]
    private static SceneProgressEvents<T>? _current;

    [ThreadStatic]
    private static bool _isForgettable;

    private readonly World? _world;

    private SceneProgressEvents(World? world) => _world = world;

    public static SceneProgressEvents<T> Current
    {
        get
        {
            var world = World.Current;
            var current = _current;
            if (current is null || current._world != world)
            {
                current = new SceneProgressEvents<T>(world);
                _current = current;
                if (!_isForgettable)
                {
                    _isForgettable = true;
                    SingletonSlots.OnThisThread(static () => _current = null);
                }
            }

            return current;
        }
    }

    public Action<InitialData<T>>? InitializeProgress { get; set; }

    public Action<UpdateData<T>>? UpdateProgress { get; set; }

    public Action<OnFinishProgress<T>>? OnProgressFinished { get; set; }
}
