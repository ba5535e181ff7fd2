using Menu;

/// <summary>A back-number list: its records replaced whole, then laid out (count, handle size, cells).</summary>
public abstract class StoryScrollList<TData> : ScrollBarListView<TData>
{
    /// <summary>Registers the position callback with the controller again.</summary>
    public void updatePosition() => scrollPositionController?.OnValueChanged(p => UpdatePosition(p, false));

    protected void layOut(IEnumerable<TData> records)
    {
        rows.Clear();
        rows.AddRange(records);
        showRows();
    }

    /// <summary>The scroll bar's handle size now; 1 without a bar.</summary>
    public float HandleSizeShown => scrollbar?.Size ?? 1f;

    /// <summary>The scroll bar's value now; 1 without a bar.</summary>
    public float BarValueShown => scrollbar?.Value ?? 1f;
}
