namespace Templates.EntitySystem;

/// <summary>
/// An entity's parts in run order: ascending priority, equal priorities in the order they were
/// added. A part's priority is read when it is added. The tick runs over a snapshot taken when it
/// begins, so parts added or removed during it count from the next tick.
/// </summary>
internal sealed class EntityPartSet
{
    private readonly List<Entry> _entries = new();
    private readonly HashSet<EntityComponent> _members = new(ReferenceEqualityComparer.Instance);
    private EntityComponent?[] _snapshot = new EntityComponent?[8];
    private int _snapshotCount;
    private bool _isSnapshotStale;

    public int Count => _entries.Count;

    public EntityComponent this[int index] => _entries[index].Part;

    /// <summary>Adds a part not yet held; false if it is already held.</summary>
    public bool Add(EntityComponent part)
    {
        if (!_members.Add(part))
        {
            return false;
        }

        var priority = part.Priority;
        // After every entry of the same or a lower priority: equal priorities keep their order.
        var low = 0;
        var high = _entries.Count;
        while (low < high)
        {
            var middle = (low + high) / 2;
            if (_entries[middle].Priority <= priority)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        _entries.Insert(low, new Entry(part, priority));
        _isSnapshotStale = true;
        return true;
    }

    public bool Remove(EntityComponent part)
    {
        if (!_members.Remove(part))
        {
            return false;
        }

        for (var i = 0; i < _entries.Count; i++)
        {
            if (ReferenceEquals(_entries[i].Part, part))
            {
                _entries.RemoveAt(i);
                break;
            }
        }

        _isSnapshotStale = true;
        return true;
    }

    /// <summary>The parts as they stand at the start of a tick; valid until the next call.</summary>
    public ReadOnlySpan<EntityComponent?> Snapshot()
    {
        if (_isSnapshotStale)
        {
            var count = _entries.Count;
            if (_snapshot.Length < count)
            {
                _snapshot = new EntityComponent?[Math.Max(count, _snapshot.Length * 2)];
            }

            for (var i = 0; i < count; i++)
            {
                _snapshot[i] = _entries[i].Part;
            }

            Array.Clear(_snapshot, count, Math.Max(0, _snapshotCount - count));
            _snapshotCount = count;
            _isSnapshotStale = false;
        }

        return _snapshot.AsSpan(0, _snapshotCount);
    }

    private readonly record struct Entry(EntityComponent Part, int Priority);
}
