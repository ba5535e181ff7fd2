using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.Hosting;

/// <summary>
/// The live draw handlers in draw order, kept from frame to frame: lower orders first, ties in the order they
/// became live. Orders are computed properties without change events, so each frame reads them once and
/// sorts only when a handler joined or left or an order now breaks the kept sequence. Nothing is allocated
/// once the buffer has grown.
/// </summary>
internal sealed class DrawQueue
{
    private static readonly Comparison<Entry> _byOrder = static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Rank.CompareTo(b.Rank);

    private Entry[] _entries = [];
    private int _count;
    private int _version = -1;

    /// <summary>How many times the handlers were sorted (for tests).</summary>
    public int Sorts { get; private set; }

    /// <summary>Brings the queue up to date with the world's live handlers; returns how many there are.</summary>
    public int Refresh(World world)
    {
        var list = world.DrawList;
        var sorted = true;
        if (list.Version != _version)
        {
            collect(list);
            sorted = false;
        }

        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            e.Skip = ((Component)e.Handler).IsDestroying;
            if (!e.Skip)
            {
                e.Order = e.Handler.DrawOrder;
            }

            if (sorted && i > 0 && _byOrder(_entries[i - 1], e) > 0)
            {
                sorted = false;
            }
        }

        if (!sorted)
        {
            _entries.AsSpan(0, _count).Sort(_byOrder);
            Sorts++;
        }

        return _count;
    }

    /// <summary>The handler at a place in draw order, unless it is being destroyed.</summary>
    public IDrawHandler? this[int index] => _entries[index].Skip ? null : _entries[index].Handler;

    private void collect(ComponentList list)
    {
        if (_entries.Length < list.Count)
        {
            Array.Resize(ref _entries, Math.Max(list.Count, _entries.Length * 2));
        }

        Array.Clear(_entries, 0, _count);
        _count = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is IDrawHandler h)
            {
                _entries[_count++] = new Entry { Handler = h, Rank = i };
            }
        }

        _version = list.Version;
    }

    private struct Entry
    {
        public IDrawHandler Handler;
        public int Order;
        public int Rank;
        public bool Skip;
    }
}
