using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;

namespace Quellmark.Engine.UI.ScrollView;

/// <summary>
/// A list over items that keeps only as many cells as cover the view: cells sit at <see cref="CellInterval"/>
/// apart in a position space of 0 (top or left end) to 1 (bottom or right end), the current item at
/// <see cref="ScrollOffset"/>. Cells are reused by kind; scrolling rebinds them instead of making new ones.
/// Positions are in item units: 0 shows item 0 at the offset, count - 1 the last item. A subclass connects
/// its <see cref="ScrollPositionController"/> (<c>controller.OnValueChanged(UpdatePosition)</c>) and tells it
/// the item count.
/// </summary>
public abstract class ScrollView<TItemData, TContext> : Component where TContext : class, new()
{
    private readonly List<ScrollViewCell<TItemData, TContext>?> _slots = [];
    private readonly Dictionary<int, Stack<ScrollViewCell<TItemData, TContext>>> _idle = [];
    private bool _awake;

    /// <summary>Distance between neighbouring cells in view positions (0 to 1).</summary>
    public float CellInterval { get; set; } = 0.2f;

    /// <summary>Where the current item sits in view positions.</summary>
    public float ScrollOffset { get; set; } = 0.5f;

    /// <summary>Whether the items repeat endlessly.</summary>
    public bool Loop { get; set; }

    /// <summary>Parent of the cell objects; this object when unset.</summary>
    public Transform? CellContainer { get; set; }

    /// <summary>Template of kind 0 cells.</summary>
    public ObjectTemplate? CellTemplate { get; set; }

    /// <summary>Templates of the other kinds, by kind.</summary>
    public Dictionary<int, ObjectTemplate> CellTemplates { get; } = [];

    public TContext Context { get; } = new();

    /// <summary>The last position shown, in item units.</summary>
    public float CurrentPosition { get; private set; }

    /// <summary>Cell objects made so far (shown or idle).</summary>
    public int CellObjectCount { get; private set; }

    protected IList<TItemData> ItemsSource { get; set; } = [];

    /// <summary>Subclasses that override this call it first; they connect their position controller themselves.</summary>
    protected override void Awake() => _awake = true;

    /// <summary>Replaces the items and redraws every cell.</summary>
    protected virtual void UpdateContents(IList<TItemData> itemsSource)
    {
        ItemsSource = itemsSource;
        Refresh();
    }

    /// <summary>Redraws every cell at the current position.</summary>
    protected void Refresh() => UpdatePosition(CurrentPosition, true);

    protected void UpdatePosition(float position) => UpdatePosition(position, false);

    /// <summary>Places the cells for a position in item units; forced, every cell is told its item again.</summary>
    protected virtual void UpdatePosition(float position, bool forceRefresh)
    {
        if (!_awake)
        {
            return;
        }

        CurrentPosition = position;
        var p = position - (ScrollOffset / CellInterval);
        var firstIndex = (int)MathF.Ceiling(p);
        var firstPosition = (firstIndex - p) * CellInterval;
        var needed = (int)MathF.Ceiling((1f - firstPosition) / CellInterval);
        while (_slots.Count < needed)
        {
            _slots.Add(null);
        }

        var count = ItemsSource.Count;
        for (var i = 0; i < _slots.Count; i++)
        {
            var index = firstIndex + i;
            var cellPosition = firstPosition + (i * CellInterval);
            var slot = circular(index, _slots.Count);
            if (Loop && count > 0)
            {
                index = circular(index, count);
            }

            if (index < 0 || index >= count || cellPosition > 1f)
            {
                _slots[slot]?.SetVisible(false);
                continue;
            }

            var cell = cellFor(slot, GetCellKind(index));
            if (cell is null)
            {
                continue;
            }

            if (forceRefresh || cell.Index != index || !cell.IsVisible)
            {
                cell.Index = index;
                cell.SetVisible(true);
                cell.UpdateContent(ItemsSource[index]);
            }

            cell.UpdatePosition(cellPosition);
        }
    }

    /// <summary>The kind of cell an item is shown in; kind 0 unless a subclass says otherwise.</summary>
    protected virtual int GetCellKind(int index) => 0;

    /// <summary>Makes a cell object of a kind from its template; a subclass may build it in code instead.</summary>
    protected virtual GameObject? CreateCellObject(int kind)
    {
        var template = kind == 0 ? CellTemplate ?? CellTemplates.GetValueOrDefault(0) : CellTemplates.GetValueOrDefault(kind);
        if (template is null)
        {
            Log.Error($"[{GetType().Name}] No cell template for kind {kind}.");
            return null;
        }

        return Engine.Templates.Instantiate(template, CellContainer ?? Transform);
    }

    private ScrollViewCell<TItemData, TContext>? cellFor(int slot, int kind)
    {
        var cell = _slots[slot];
        if (cell is not null && cell.Kind == kind)
        {
            return cell;
        }

        if (cell is not null)
        {
            cell.SetVisible(false);
            idle(cell.Kind).Push(cell);
        }

        var pool = idle(kind);
        if (pool.Count > 0)
        {
            cell = pool.Pop();
        }
        else
        {
            var go = CreateCellObject(kind);
            cell = go?.GetComponent<ScrollViewCell<TItemData, TContext>>();
            if (cell is null)
            {
                if (go is not null)
                {
                    Log.Error($"[{GetType().Name}] The cell template of kind {kind} has no {typeof(ScrollViewCell<TItemData, TContext>).Name}.");
                    go.Destroy();
                }

                _slots[slot] = null;
                return null;
            }

            if (cell.Transform.Parent != (CellContainer ?? Transform))
            {
                cell.Transform.SetParent(CellContainer ?? Transform, false);
            }

            cell.Kind = kind;
            cell.Context = Context;
            cell.Index = -1;
            CellObjectCount++;
        }

        _slots[slot] = cell;
        return cell;
    }

    private Stack<ScrollViewCell<TItemData, TContext>> idle(int kind)
    {
        if (!_idle.TryGetValue(kind, out var stack))
        {
            stack = new Stack<ScrollViewCell<TItemData, TContext>>();
            _idle[kind] = stack;
        }

        return stack;
    }

    private static int circular(int i, int size) => size < 1 ? 0 : i < 0 ? size - 1 + ((i + 1) % size) : i % size;
}

/// <summary>A scroll view without a context.</summary>
public abstract class ScrollView<TItemData> : ScrollView<TItemData, ScrollViewContext>
{
}
