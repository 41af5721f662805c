namespace SphereRun.Engine.Rendering;

/// <summary>A growable array of draw entries, cleared and refilled every frame without allocating once warm.</summary>
public sealed class DrawBuffer<T>
    where T : struct
{
    private T[] _items;

    /// <summary>Starts with room for <paramref name="capacity"/> entries: what a busy frame holds, so it seldom has to grow mid-run.</summary>
    public DrawBuffer(int capacity = 16) => _items = new T[Math.Max(1, capacity)];

    public int Count { get; private set; }

    public ref T this[int index] => ref _items[index];

    public ReadOnlySpan<T> AsSpan() => _items.AsSpan(0, Count);

    public void Add(in T item)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[Count++] = item;
    }

    public void Clear() => Count = 0;
}
