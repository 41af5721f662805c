using SphereRun.Engine.Hosting;

namespace SphereRun.Engine.UI;

/// <summary>
/// Listeners of a control's event, run in the order they were added. Each runs in a guard: one that
/// throws is logged and the rest still run. Adding or removing during a run takes effect next time.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _running = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        _listeners.Add(listener);

        // The copy a run works on grows with the listeners, so the first press does not make it.
        if (_running.Length < _listeners.Count)
        {
            _running = new Action[_listeners.Capacity];
        }
    }

    /// <summary>Removes the first registration of <paramref name="listener"/>; true if there was one.</summary>
    public bool RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        var count = _listeners.Count;
        if (count == 0)
        {
            return;
        }

        // A copy, so listeners may add or remove listeners while the event runs.
        var running = _running.Length >= count ? _running : new Action[count];
        _running = [];
        _listeners.CopyTo(running);
        try
        {
            for (var i = 0; i < count; i++)
            {
                try
                {
                    running[i]();
                }
                catch (Exception exception)
                {
                    ReportFailure(exception, running[i]);
                }
            }
        }
        finally
        {
            Array.Clear(running, 0, count);
            _running = running;
        }
    }

    internal static void ReportFailure(Exception exception, Delegate listener)
    {
        var log = World.Current?.Log;
        if (log is null)
        {
            throw new InvalidOperationException("A UI listener failed outside a running world.", exception);
        }

        log.Exception(exception, $"UI listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name}");
    }
}

/// <summary>A control's event with one argument, such as a slider's new value.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _running = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        _listeners.Add(listener);

        if (_running.Length < _listeners.Count)
        {
            _running = new Action<T>[_listeners.Capacity];
        }
    }

    public bool RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        var count = _listeners.Count;
        if (count == 0)
        {
            return;
        }

        var running = _running.Length >= count ? _running : new Action<T>[count];
        _running = [];
        _listeners.CopyTo(running);
        try
        {
            for (var i = 0; i < count; i++)
            {
                try
                {
                    running[i](value);
                }
                catch (Exception exception)
                {
                    UiEvent.ReportFailure(exception, running[i]);
                }
            }
        }
        finally
        {
            Array.Clear(running, 0, count);
            _running = running;
        }
    }
}
