using SphereRun.Engine.Logging;
using SphereRun.Engine.Scenes;

namespace Templates.UpdateManager;

/// <summary>
/// One tick's callbacks in the order they were registered. A dispatch runs over a snapshot taken
/// when it begins, so a callback may register or remove callbacks of the same list: the change
/// takes effect from the next tick and never cuts the current one short.
/// </summary>
internal sealed class UpdateCallbackList
{
    private readonly List<Action> _callbacks;
    private readonly string _tickName;
    private Entry[] _snapshot;
    private int _snapshotCount;
    private bool _isSnapshotStale;

    public UpdateCallbackList(int capacity, string tickName)
    {
        _callbacks = new List<Action>(capacity);
        _snapshot = new Entry[capacity];
        _tickName = tickName;
    }

    public void Add(Action callback)
    {
        _callbacks.Add(callback);
        _isSnapshotStale = true;
    }

    /// <summary>Removes the first entry equal to <paramref name="callback"/>: the same operation on the same object.</summary>
    public void Remove(Action callback)
    {
        if (_callbacks.Remove(callback))
        {
            _isSnapshotStale = true;
        }
    }

    /// <summary>Calls every entry once; one that fails is logged and the rest still run.</summary>
    public void Run(Logger log)
    {
        if (_isSnapshotStale)
        {
            TakeSnapshot();
        }

        // The guard sits around the loop, not each call, and the loop walks a span: both keep a
        // thousand calls close to the cost of a plain loop. A failure resumes with the next entry.
        var index = 0;
        while (index < _snapshotCount)
        {
            try
            {
                var entries = _snapshot.AsSpan(0, _snapshotCount);
                for (; index < entries.Length; index++)
                {
                    ref readonly var entry = ref entries[index];
                    if (entry.Owner is { IsDestroyed: true })
                    {
                        Drop(entry.Callback, log);
                        continue;
                    }

                    entry.Callback();
                }
            }
            catch (Exception exception)
            {
                log.Exception(exception, $"UpdateManager {_tickName} callback {Describe(_snapshot[index].Callback)}");
                index++;
            }
        }
    }

    private void TakeSnapshot()
    {
        var count = _callbacks.Count;
        if (_snapshot.Length < count)
        {
            _snapshot = new Entry[Math.Max(count, _snapshot.Length * 2)];
        }

        for (var i = 0; i < count; i++)
        {
            var callback = _callbacks[i];
            // The owner is looked up here, once per change, not on every call.
            _snapshot[i] = new Entry(callback, callback.Target as Component);
        }

        // Cleared so a removed callback's object is not kept alive by a stale slot.
        Array.Clear(_snapshot, count, _snapshotCount > count ? _snapshotCount - count : 0);
        _snapshotCount = count;
        _isSnapshotStale = false;
    }

    // A component destroyed without stopping its callback would otherwise be called for ever.
    private void Drop(Action callback, Logger log)
    {
        Remove(callback);
        log.Warning($"UpdateManager dropped the {_tickName} callback {Describe(callback)}: its component was destroyed without stopping it.");
    }

    private static string Describe(Action callback) =>
        $"{callback.Target?.GetType().Name ?? callback.Method.DeclaringType?.Name}.{callback.Method.Name}";

    private readonly record struct Entry(Action Callback, Component? Owner);
}
