namespace SphereRun.Engine.Scenes;

/// <summary>
/// Components that receive one tick kind, in the order they joined. Leaving during a dispatch
/// empties the slot; the list is compacted after the dispatch, so iterating never allocates.
/// </summary>
internal sealed class TickList
{
    private readonly List<Component?> _items = new();
    private readonly Func<Component, int> _getSlot;
    private readonly Action<Component, int> _setSlot;
    private bool _hasHoles;

    public TickList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    public int Count => _items.Count;

    public Component? this[int index] => _items[index];

    public void Add(Component component)
    {
        if (_getSlot(component) >= 0)
        {
            return;
        }

        _setSlot(component, _items.Count);
        _items.Add(component);
    }

    public void Remove(Component component)
    {
        var slot = _getSlot(component);
        if (slot < 0)
        {
            return;
        }

        _items[slot] = null;
        _setSlot(component, -1);
        _hasHoles = true;
    }

    public void Compact()
    {
        if (!_hasHoles)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var item = _items[read];
            if (item is null)
            {
                continue;
            }

            _items[write] = item;
            _setSlot(item, write);
            write++;
        }

        _items.RemoveRange(write, _items.Count - write);
        _hasHoles = false;
    }
}
