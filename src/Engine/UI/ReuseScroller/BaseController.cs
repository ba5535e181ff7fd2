using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;

namespace ReuseScroller;

/// <summary>
/// A list over items of any type on a scroll rectangle that keeps only the cells covering the visible area plus
/// <see cref="activePadding"/> at each end: as the content scrolls, the cell that left at one end moves to the
/// other and shows the next item. Top to bottom, left to right, or reversed. The content's pivot is its top-left
/// corner; every position along the axis is measured from the head end, where item 0 sits.
/// </summary>
public abstract class BaseController<T> : Component
{
    public Direction scrollDirection = Direction.Vertical;

    public bool scrollReverse;

    public ObjectTemplate? cellObject;

    public float defaultCellSize = 200f;

    public float spacing = 20f;

    public RectOffset contentPadding = new();

    public float activePadding;

    public RectTransform? rectTransform;

    public ScrollRect? scrollRect;

    public Vector2 scrollPosition;

    /// <summary>The cell objects, head to tail in item order.</summary>
    public readonly LinkedList<BaseCell<T>> cells = new();

    private IList<T> _cellData = [];

    /// <summary>The items; writing them rebuilds the cells from the head.</summary>
    public IList<T> CellData
    {
        get => _cellData;
        set
        {
            _cellData = value ?? [];
            ReloadData(true);
        }
    }

    private bool vertical => scrollDirection == Direction.Vertical;

    private RectTransform? content => scrollRect?.Content;

    /// <summary>The size of one item along the axis.</summary>
    public virtual float GetCellSize(int index) => defaultCellSize;

    /// <summary>Sizes the content for the items, then rebuilds the cells from the head (reset) or rebinds them in place.</summary>
    public void ReloadData(bool reset)
    {
        if (content is not { } c || rectTransform is null)
        {
            return;
        }

        var count = _cellData.Count;
        var length = 0f;
        for (var i = 0; i < count; i++)
        {
            length += GetCellSize(i);
        }

        length += count > 0 ? spacing * (count - 1) : 0f;
        var padded = length + (vertical ? contentPadding.Top + contentPadding.Bottom : contentPadding.Left + contentPadding.Right);
        var view = vertical ? rectTransform.Rect.Height : rectTransform.Rect.Width;
        var size = MathF.Max(padded, view);
        c.SizeDelta = vertical ? new Vector2(c.SizeDelta.X, size) : new Vector2(size, c.SizeDelta.Y);

        if (reset)
        {
            foreach (var cell in cells)
            {
                cell.GameObject.Destroy();
            }

            cells.Clear();
            scrollRect!.NormalizedPosition = c.AnchorMin;
            OnScrolled(scrollRect.NormalizedPosition);
        }
        else
        {
            UpdateCells();
            FillCells();
        }
    }

    /// <summary>Listener of the scroll rectangle's value changes.</summary>
    public void OnScrolled(Vector2 position)
    {
        ReuseCells(position - scrollPosition);
        FillCells();
        scrollPosition = position;
    }

    protected override void Awake()
    {
        rectTransform = (RectTransform)Transform;
        scrollRect = GetComponent<ScrollRect>();
        if (content is { } c)
        {
            var (min, max) = contentAnchors();
            c.AnchorMin = min;
            c.AnchorMax = max;
            c.Pivot = new Vector2(0f, 1f);
            c.AnchoredPosition = Vector2.Zero;
            c.SizeDelta = Vector2.Zero;
        }

        scrollRect?.OnValueChanged.AddListener(OnScrolled);
    }

    protected void UpdateCell(BaseCell<T> cell, int index)
    {
        cell.dataIndex = index;
        if (index >= 0 && index < _cellData.Count)
        {
            if (vertical)
            {
                cell.Height = GetCellSize(index);
            }
            else
            {
                cell.Width = GetCellSize(index);
            }

            cell.UpdateContent(_cellData[index]);
            cell.GameObject.SetActive(true);
        }
        else
        {
            cell.GameObject.SetActive(false);
        }
    }

    protected BaseCell<T>? CreateCell(int index)
    {
        if (cellObject is null || content is not { } c)
        {
            Log.Error($"[{GetType().Name}] No cell template or content.");
            return null;
        }

        var obj = Engine.Templates.Instantiate(cellObject, c);
        var cell = obj.GetComponent<BaseCell<T>>();
        if (cell is null)
        {
            Log.Error($"[{GetType().Name}] The cell template has no {typeof(BaseCell<T>).Name}.");
            obj.Destroy();
            return null;
        }

        cell.SetAnchors(c.AnchorMin, c.AnchorMax);
        UpdateCell(cell, index);
        if (cells.Last is { } last)
        {
            placeAfter(cell, last.Value);
        }
        else
        {
            placeFirst(cell);
        }

        cells.AddLast(cell);
        return cell;
    }

    /// <summary>Rebinds the cells in place: the first keeps its item, the rest follow it.</summary>
    protected void UpdateCells()
    {
        if (cells.First is not { } node)
        {
            return;
        }

        UpdateCell(node.Value, node.Value.dataIndex);
        for (var next = node.Next; next is not null; node = next, next = next.Next)
        {
            UpdateCell(next.Value, node.Value.dataIndex + 1);
            placeAfter(next.Value, node.Value);
        }
    }

    /// <summary>Adds cells at the tail until they cover the visible area, past the items too (those stay inactive).</summary>
    protected void FillCells()
    {
        if (cells.Count == 0 && CreateCell(0) is null)
        {
            return;
        }

        while (ActiveTailEdge >= CellsTailEdge + spacing)
        {
            var before = CellsTailEdge;
            if (CreateCell(cells.Last!.Value.dataIndex + 1) is null)
            {
                return;
            }

            // A cell size plus spacing of 0 or less would add cells for ever.
            if (CellsTailEdge <= before)
            {
                Log.Error($"[{GetType().Name}] Cells do not advance (cell size {GetCellSize(cells.Last!.Value.dataIndex)}, spacing {spacing}): filling stopped.");
                return;
            }
        }
    }

    protected void ReuseCells(Vector2 delta)
    {
        if (cells.Count == 0)
        {
            return;
        }

        if (scrollReverse)
        {
            delta = -delta;
        }

        var towardHead = vertical ? delta.Y > 0 : delta.X < 0;
        var towardTail = vertical ? delta.Y < 0 : delta.X > 0;
        if (towardTail)
        {
            while (ActiveHeadEdge >= CellsHeadEdge + GetCellSize(cells.First!.Value.dataIndex))
            {
                var before = CellsHeadEdge;
                MoveCellFirstToLast();
                if (CellsHeadEdge <= before)
                {
                    return;
                }
            }
        }
        else if (towardHead)
        {
            while (ActiveTailEdge <= CellsTailEdge - GetCellSize(cells.Last!.Value.dataIndex))
            {
                var before = CellsTailEdge;
                MoveCellLastToFirst();
                if (CellsTailEdge >= before)
                {
                    return;
                }
            }
        }
    }

    protected void MoveCellFirstToLast()
    {
        if (cells.First is not { } first || cells.Last is not { } last || first == last)
        {
            return;
        }

        UpdateCell(first.Value, last.Value.dataIndex + 1);
        placeAfter(first.Value, last.Value);
        cells.RemoveFirst();
        cells.AddLast(first);
    }

    protected void MoveCellLastToFirst()
    {
        if (cells.First is not { } first || cells.Last is not { } last || first == last)
        {
            return;
        }

        UpdateCell(last.Value, first.Value.dataIndex - 1);
        placeBefore(last.Value, first.Value);
        cells.RemoveLast();
        cells.AddFirst(last);
    }

    protected float ActiveHeadEdge
    {
        get
        {
            var (p, c, _) = measures();
            return (vertical, scrollReverse) switch
            {
                (true, false) => p.Y - activePadding,
                (true, true) => c - p.Y - activePadding,
                (false, false) => -p.X - activePadding,
                _ => c + p.X - activePadding,
            };
        }
    }

    protected float ActiveTailEdge
    {
        get
        {
            var (p, c, v) = measures();
            return (vertical, scrollReverse) switch
            {
                (true, false) => p.Y + v + activePadding,
                (true, true) => c - p.Y + v + activePadding,
                (false, false) => v - p.X + activePadding,
                _ => c + p.X + v + activePadding,
            };
        }
    }

    protected float CellsHeadEdge
    {
        get
        {
            var f = cells.First!.Value;
            return (vertical, scrollReverse) switch
            {
                (true, false) => -f.Top,
                (true, true) => f.Bottom,
                (false, false) => f.Left,
                _ => -f.Right,
            };
        }
    }

    protected float CellsTailEdge
    {
        get
        {
            var l = cells.Last!.Value;
            return (vertical, scrollReverse) switch
            {
                (true, false) => -l.Bottom,
                (true, true) => l.Top,
                (false, false) => l.Right,
                _ => -l.Left,
            };
        }
    }

    private (Vector2 Position, float Content, float View) measures()
    {
        var c = content!;
        var v = rectTransform!.Rect;
        return vertical ? (c.AnchoredPosition, c.Rect.Height, v.Height) : (c.AnchoredPosition, c.Rect.Width, v.Width);
    }

    private (Vector2 Min, Vector2 Max) contentAnchors() => (vertical, scrollReverse) switch
    {
        (true, false) => (new Vector2(0, 1), new Vector2(1, 1)),
        (true, true) => (new Vector2(0, 0), new Vector2(1, 0)),
        (false, false) => (new Vector2(0, 0), new Vector2(0, 1)),
        _ => (new Vector2(1, 0), new Vector2(1, 1)),
    };

    private void placeFirst(BaseCell<T> cell)
    {
        switch (vertical, scrollReverse)
        {
            case (true, false): cell.Top = -contentPadding.Top; break;
            case (true, true): cell.Bottom = contentPadding.Bottom; break;
            case (false, false): cell.Left = contentPadding.Left; break;
            default: cell.Right = -contentPadding.Right; break;
        }

        crossOffsets(cell);
    }

    private void placeAfter(BaseCell<T> cell, BaseCell<T> n)
    {
        switch (vertical, scrollReverse)
        {
            case (true, false): cell.Top = n.Bottom - spacing; break;
            case (true, true): cell.Bottom = n.Top + spacing; break;
            case (false, false): cell.Left = n.Right + spacing; break;
            default: cell.Right = n.Left - spacing; break;
        }

        crossOffsets(cell);
    }

    private void placeBefore(BaseCell<T> cell, BaseCell<T> n)
    {
        switch (vertical, scrollReverse)
        {
            case (true, false): cell.Bottom = n.Top + spacing; break;
            case (true, true): cell.Top = n.Bottom - spacing; break;
            case (false, false): cell.Right = n.Left - spacing; break;
            default: cell.Left = n.Right + spacing; break;
        }

        crossOffsets(cell);
    }

    private void crossOffsets(BaseCell<T> cell)
    {
        if (vertical)
        {
            cell.SetOffsetHorizontal(contentPadding.Left, contentPadding.Right);
        }
        else
        {
            cell.SetOffsetVertical(contentPadding.Top, contentPadding.Bottom);
        }
    }
}
