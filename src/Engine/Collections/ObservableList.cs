/*
 * Wraps a plain list and pushes an event into a matching subject after each change. Add goes
 * through Insert and Remove through RemoveAt, so each kind of change is raised in one place. Where
 * the count changes, the specific event comes first and the count second. Subscribers run inside
 * the changing call and see the list already updated. Once disposed, the changes still happen but
 * the events are skipped.
 */
using System.Collections;
using R3;

namespace Quellmark.Engine.Collections;

/// <summary>
/// A list that reports each change as a stream: add, remove, replace, move, reset (clear) and count changes,
/// raised after the change is made. Disposing completes every stream. Main thread only.
/// </summary>
public sealed class ObservableList<T> : IList<T>, IReadOnlyList<T>, IDisposable
{
    private readonly List<T> _items;
    private readonly Subject<CollectionAddEvent<T>> _add = new();
    private readonly Subject<CollectionRemoveEvent<T>> _remove = new();
    private readonly Subject<CollectionReplaceEvent<T>> _replace = new();
    private readonly Subject<CollectionMoveEvent<T>> _move = new();
    private readonly Subject<Unit> _reset = new();
    private readonly Subject<int> _countChanged = new();
    private bool _disposed;

    public ObservableList()
    {
        _items = [];
    }

    public ObservableList(IEnumerable<T> items)
    {
        // Copies the items, so later changes to the source do not show here, and raises nothing
        // for them.
        _items = [.. items];
    }

    public int Count => _items.Count;

    public bool IsReadOnly => false;

    /// <summary>Setting an index replaces its item and raises a replace.</summary>
    public T this[int index]
    {
        get => _items[index];
        set
        {
            // Read before the write because the event carries the old item; a bad index throws
            // here, with nothing changed.
            var old = _items[index];
            _items[index] = value;
            if (!_disposed)
            {
                _replace.OnNext(new CollectionReplaceEvent<T>(index, old, value));
            }
        }
    }

    public Observable<CollectionAddEvent<T>> ObserveAdd() => _add;

    public Observable<CollectionRemoveEvent<T>> ObserveRemove() => _remove;

    public Observable<CollectionReplaceEvent<T>> ObserveReplace() => _replace;

    public Observable<CollectionMoveEvent<T>> ObserveMove() => _move;

    /// <summary>Raised by <see cref="Clear"/>.</summary>
    public Observable<Unit> ObserveReset() => _reset;

    /// <summary>The new count, whenever a change alters it.</summary>
    public Observable<int> ObserveCountChanged() => _countChanged;

    public void Add(T item) => Insert(_items.Count, item);

    public void Insert(int index, T item)
    {
        _items.Insert(index, item);
        if (!_disposed)
        {
            _add.OnNext(new CollectionAddEvent<T>(index, item));
            // Reads the count afresh, so if an add subscriber changed the list, this reports the
            // count after that change.
            _countChanged.OnNext(_items.Count);
        }
    }

    /// <summary>
    /// Removes only the first equal item; when none is found it returns false and raises nothing.
    /// </summary>
    public bool Remove(T item)
    {
        var index = _items.IndexOf(item);
        if (index < 0)
        {
            return false;
        }

        RemoveAt(index);
        return true;
    }

    public void RemoveAt(int index)
    {
        // Fetched first because the event needs the item after it has left the list.
        var item = _items[index];
        _items.RemoveAt(index);
        if (!_disposed)
        {
            _remove.OnNext(new CollectionRemoveEvent<T>(index, item));
            _countChanged.OnNext(_items.Count);
        }
    }

    /// <summary>Moves the item at oldIndex so it ends at newIndex.</summary>
    public void Move(int oldIndex, int newIndex)
    {
        // Both indexes are checked before the list is touched, so a bad one throws and leaves the
        // order intact.
        var item = _items[oldIndex];
        ArgumentOutOfRangeException.ThrowIfNegative(newIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(newIndex, _items.Count);
        _items.RemoveAt(oldIndex);
        // newIndex counts in the list after the removal: moving 0 to 2 in A, B, C, D gives B, C,
        // A, D. The count stays the same, so only a move is raised.
        _items.Insert(newIndex, item);
        if (!_disposed)
        {
            _move.OnNext(new CollectionMoveEvent<T>(oldIndex, newIndex, item));
        }
    }

    public void Clear()
    {
        // Noted before clearing: an empty list still raises a reset, but no count change.
        var hadItems = _items.Count > 0;
        _items.Clear();
        if (!_disposed)
        {
            _reset.OnNext(Unit.Default);
            if (hadItems)
            {
                _countChanged.OnNext(0);
            }
        }
    }

    public int IndexOf(T item) => _items.IndexOf(item);

    public bool Contains(T item) => _items.Contains(item);

    public void CopyTo(T[] array, int arrayIndex) => _items.CopyTo(array, arrayIndex);

    /// <summary>
    /// Returns the list's struct enumerator, so a foreach over this type allocates none. Changing
    /// the list during the loop makes the next step throw.
    /// </summary>
    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();

    /// <summary>Completes every stream; the list stays usable but reports nothing more.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        // Set before the streams complete, so a subscriber that changes the list on completion
        // does not push into a disposed subject.
        _disposed = true;
        // The true argument sends completion to the subscribers before the subject is disposed.
        _add.Dispose(true);
        _remove.Dispose(true);
        _replace.Dispose(true);
        _move.Dispose(true);
        _reset.Dispose(true);
        _countChanged.Dispose(true);
    }
}
