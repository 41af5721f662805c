using SphereRun.Engine.Scenes;

namespace Templates.ItemSystems.GiftSystem;

/// <summary>The gift track: gifts in the order they are given; the next is the first not yet received.</summary>
public sealed class GiftsQueue : Singleton<GiftsQueue>
{
    [Authored]
    internal List<GiftItemData> _receivingQueue = new();

    private List<GiftItem>? _items;

    public IReadOnlyList<GiftItem> Items
    {
        get
        {
            if (_items is null)
            {
                InitializeItems();
            }

            return _items!;
        }
    }

    public void InitializeItems()
    {
        var items = new List<GiftItem>(_receivingQueue.Count);
        foreach (var giftData in _receivingQueue)
        {
            items.Add(new GiftItem(giftData));
        }

        _items = items;
    }

    /// <summary>The first gift not yet received; ask <see cref="IsAllReceived"/> first, as there is none once all are.</summary>
    public GiftItem Next()
    {
        foreach (var item in Items)
        {
            if (!item.IsReceived)
            {
                return item;
            }
        }

        throw new InvalidOperationException("Every gift has been received, so there is no next gift.");
    }

    public bool IsAllReceived()
    {
        foreach (var item in Items)
        {
            if (!item.IsReceived)
            {
                return false;
            }
        }

        return true;
    }
}
