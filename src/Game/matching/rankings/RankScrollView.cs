namespace Menu;

/// <summary>The ranking list; its index is the position controller's, which the popup watches to ask the next page.</summary>
public class RankScrollView : ScrollBarListView<RankCellDto>
{
    public int Index => scrollPositionController?.CurrentIndex ?? 0;

    public void UpdateData(IReadOnlyList<RankCellDto> list)
    {
        rows.Clear();
        rows.AddRange(list);
        showRows();
    }
}
