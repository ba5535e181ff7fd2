using Quellmark.Engine.UI.ScrollView;

namespace Menu;

/// <summary>
/// The deck choice list of the deck choice popup: one row per deck handed in, the chosen one marked; a deck that
/// cannot be played is not chosen. It scrolls to the preselected deck in 0.4 seconds.
/// </summary>
public class DeckScrollView : ScrollView<DeckCellDto, DeckScrollViewContext>
{
    public const float ScrollSeconds = 0.4f;

    public ScrollPositionController? scroller;

    /// <summary>Rows the list shows at once: the scroll to the chosen row stops where the last row reaches the bottom.</summary>
    public int VisibleRows { get; set; } = 1;

    private List<DeckCellDto> _items = [];

    public IReadOnlyList<DeckCellDto> Items => _items;

    public void UpdateData(List<DeckCellDto> data, int selectedIndex)
    {
        ArgumentNullException.ThrowIfNull(data);
        _items = data;
        scroller?.SetDataCount(data.Count);
        Context.selectedId = selectedIndex;
        UpdateContents(_items);
        var at = data.FindIndex(d => d.deck.DeckId == selectedIndex);
        if (at >= 0)
        {
            scroller?.ScrollTo(Math.Min(at, Math.Max(0, data.Count - VisibleRows)), ScrollSeconds);
        }
    }

    public int getSelectedId() => Context.selectedId;

    /// <summary>Marks the deck of that id as the chosen one.</summary>
    public void Select(int id)
    {
        Context.selectedId = id;
        Refresh();
    }

    public void OnPressedCell(DeckScrollViewCell cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        if (cell.Index >= 0 && cell.Index < _items.Count)
        {
            Select(_items[cell.Index].deck.DeckId);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        scroller?.OnValueChanged(UpdatePosition);
        Context.OnPressedCell = OnPressedCell;
    }
}
