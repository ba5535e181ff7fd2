using System.Diagnostics.CodeAnalysis;

namespace VEK.Battle;

/// <summary>What the card list's view and its cells share while the list is open: the entries, the focused one, the tap action.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public class CardScrollSelectorViewContext
{
    /// <summary>The entry in the centre.</summary>
    public int focusedIndex;

    public IList<CardScrollSelectorCellData> cellData = [];

    public Action<CardScrollSelectorViewCell>? OnPressedCell;

    /// <summary>
    /// Toggles the entry at the list position in the open target choice: by its board place when it has one,
    /// else by its card id with the list position as index. Nothing while no target choice is open.
    /// </summary>
    public void ToggleSelectedIndex(int position)
    {
        if (BattleManager.Instance?.TargetSelecter is not { Status: TargetSelectManager.SelectStatus.SelectingTarget } selecter
            || position < 0 || position >= cellData.Count)
        {
            return;
        }

        var entry = cellData[position];
        var option = entry is { side: { } side, area: { } area, index: { } index }
            ? new TargetSelectManager.TargetOption { Position = new AttackPosition { Side = side, Area = area, Index = index } }
            : new TargetSelectManager.TargetOption { ID = entry.id, Position = new AttackPosition { Index = position } };
        selecter.ChangeSelection(option);
    }
}
