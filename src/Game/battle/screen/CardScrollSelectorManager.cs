using System.Diagnostics.CodeAnalysis;
using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>
/// The scrolling card picker; a scene reference of the screen registry. This part holds its entries as the
/// option analysis fills them; the list on screen comes with the scrolling card list.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public class CardScrollSelectorManager : Component
{
    public List<CardScrollSelectorCellData>? cellData;

    /// <summary>Appends an entry, making the list when there is none.</summary>
    public void AddCellData(CardScrollSelectorCellData data) => (cellData ??= []).Add(data);

    public void SetCellData(List<CardScrollSelectorCellData>? data) => cellData = data;

    public void ClearCellData() => cellData = null;

    /// <summary>Orders the entries by the slot found at each entry's index, ascending; equal slots keep their order.</summary>
    public void SortBySlotIndices(IReadOnlyList<int> slotIndices)
    {
        if (cellData is null)
        {
            return;
        }

        int slot(CardScrollSelectorCellData c) => c.index is { } i && i >= 0 && i < slotIndices.Count ? slotIndices[i] : int.MaxValue;
        cellData = [.. cellData.OrderBy(slot)];
    }
}
