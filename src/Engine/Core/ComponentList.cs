namespace Quellmark.Engine.Core;

/// <summary>An ordered list of components with O(1) removal; holes are closed at the end of the frame.</summary>
internal sealed class ComponentList(int slotKind)
{
    private readonly List<Component?> _items = [];
    private bool _hasHoles;

    public int Count => _items.Count;

    /// <summary>Bumped whenever a component joins or leaves, so a cached view of the list knows to refresh.</summary>
    public int Version { get; private set; }

    public Component? this[int index] => _items[index];

    public void Add(Component component)
    {
        if (component.Slots[slotKind] >= 0)
        {
            return;
        }

        component.Slots[slotKind] = _items.Count;
        _items.Add(component);
        Version++;
    }

    public void Remove(Component component)
    {
        var slot = component.Slots[slotKind];
        if (slot < 0)
        {
            return;
        }

        _items[slot] = null;
        component.Slots[slotKind] = -1;
        _hasHoles = true;
        Version++;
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

            item.Slots[slotKind] = write;
            _items[write++] = item;
        }

        _items.RemoveRange(write, _items.Count - write);
        _hasHoles = false;
    }
}
