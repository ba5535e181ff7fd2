namespace Quellmark.Engine.Collections;

/// <summary>
/// Members in the order they joined. Members remember their place, so joining, leaving and asking take
/// constant time; leaving leaves a hole (null) that <see cref="Compact"/> closes, keeping the order.
/// </summary>
internal sealed class SlotList<T>
    where T : class, ISlotMember
{
    private readonly List<T?> _items = [];
    private int _holes;

    /// <summary>Places, holes included.</summary>
    public int Count => _items.Count;

    public T? this[int index] => _items[index];

    /// <summary>Adds at the end; false when already a member.</summary>
    public bool Add(T item)
    {
        if (item.Slot >= 0)
        {
            return false;
        }

        item.Slot = _items.Count;
        _items.Add(item);
        return true;
    }

    public void Remove(T item)
    {
        var slot = item.Slot;
        if (slot < 0 || slot >= _items.Count || _items[slot] != item)
        {
            return;
        }

        _items[slot] = null;
        item.Slot = -1;
        _holes++;
    }

    /// <summary>Closes the holes, keeping the members' order.</summary>
    public void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            if (_items[read] is { } item)
            {
                item.Slot = write;
                _items[write++] = item;
            }
        }

        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }
}
