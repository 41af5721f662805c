namespace SphereRun.Engine.Scenes;

/// <summary>
/// Components that receive one tick kind, in the order they joined. Leaving during a dispatch
/// empties the slot; the list is compacted after the dispatch, so iterating never allocates.
/// </summary>
internal sealed class TickList
{
    private readonly Func<Component, int> _getSlot;
    private readonly Action<Component, int> _setSlot;
    private Component?[] _items = new Component?[64];
    private int _count;
    private bool _hasHoles;

    public TickList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    public int Count => _count;

    /// <summary>The slots as they are now; a slot may be empty. Valid until the next <see cref="Add"/>.</summary>
    public Component?[] Items => _items;

    public void Add(Component component)
    {
        if (_getSlot(component) >= 0)
        {
            return;
        }

        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _setSlot(component, _count);
        _items[_count++] = component;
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
        for (var read = 0; read < _count; read++)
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

        Array.Clear(_items, write, _count - write);
        _count = write;
        _hasHoles = false;
    }
}
