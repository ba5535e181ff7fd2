using Menu.Popup;
using R3;
using ReuseScroller;

namespace Menu;

/// <summary>The list inside the sort-key popup: one row per key; a tap reports the key and closes the popup.</summary>
public class SortScrollView : ScrollbarDrivenView<SortScrollViewCell.CellData>
{
    private readonly List<SortScrollViewCell.CellData> _items = [];

    public IReadOnlyList<SortScrollViewCell.CellData> Items => _items;

    public void Setup(PopupSortList.Param param)
    {
        ArgumentNullException.ThrowIfNull(param);
        _items.Clear();
        for (var i = 0; i < param.Num; i++)
        {
            var index = i;
            var label = param.GetName(i);
            _items.Add(new SortScrollViewCell.CellData
            {
                EnumIndex = index,
                Name = label,
                OnClick = () =>
                {
                    param.Action?.Invoke(index, label);
                    PopupSystem.Instance?.Close().Subscribe();
                },
            });
        }

        controller?.SetDataCount(_items.Count);
        UpdateContents(_items);
    }
}
