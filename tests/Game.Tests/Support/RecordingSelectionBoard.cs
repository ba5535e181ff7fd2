/*
 * Stands in for both the board areas and the card list during a target choice, so one object can
 * serve both interfaces. Commands change no state here; they append a line of area, action and
 * arguments to one shared list, which keeps the order of calls across board and list visible.
 * Queries write no line and answer from values the test sets beforehand.
 */
using VEK.Battle;

namespace Quellmark.Game.Tests.Support;

/// <summary>The board areas and the card list of a target choice, each call written as a line.</summary>
internal sealed class RecordingSelectionBoard : TargetSelectManager.IBoard, TargetSelectManager.ICardScrollSelector
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Stays 0 until the test sets it, so by default the base offers nothing to select.
    /// </summary>
    public int BaseSelectable { get; set; }

    public int ListSelectable { get; set; }

    /// <summary>The list entry shown for each board position.</summary>
    public Dictionary<AttackPosition, int> ListEntries { get; } = [];

    /// <summary>The check-mark calls only.</summary>
    public IEnumerable<string> Marks => Calls.Where(static c => c.Contains("Check", StringComparison.Ordinal) || c.Contains("Icon", StringComparison.Ordinal));

    public void FieldSetSelectable(Side side, int index, bool flag) => Calls.Add($"Field.SetSelectable {side} {index} {flag}");

    public void FieldSetCheckMark(Side side, int index, bool flag) => Calls.Add($"Field.SetCheckMark {side} {index} {flag}");

    public void FieldStartSelection(Side side, int effectType) => Calls.Add($"Field.StartSelection {side} {effectType}");

    public void FieldFinishSelection(Side side, int effectType) => Calls.Add($"Field.FinishSelection {side} {effectType}");

    public void BaseSetSelectable(Side side, int index, bool flag) => Calls.Add($"Base.SetSelectable {side} {index} {flag}");

    /// <summary>
    /// Only the player's side reports the configured count; with BaseSelectable at 2, the other
    /// side still gets 0.
    /// </summary>
    public int BaseGetCountOfSelectableOptions(Side side) => side == Side.Player ? BaseSelectable : 0;

    public void BaseSetLayoutNormal(Side side) => Calls.Add($"Base.Layout Normal {side}");

    public void BaseStartSelection(Side side) => Calls.Add($"Base.StartSelection {side}");

    public void BaseFinishSelection(Side side) => Calls.Add($"Base.FinishSelection {side}");

    public void ForceSetSelectable(Side side, int index, bool flag) => Calls.Add($"Force.SetSelectable {side} {index} {flag}");

    public void ForceSetCheckMark(Side side, int index, bool flag) => Calls.Add($"Force.SetCheckMark {side} {index} {flag}");

    public void ForceFinishSelection(Side side) => Calls.Add($"Force.FinishSelection {side}");

    public void LifeSetSelectable(Side side, bool flag) => Calls.Add($"Life.Selectable {side} {flag}");

    public void LifeSetSelectedIconVisible(Side side, bool flag) => Calls.Add($"Life.SelectedIcon {side} {flag}");

    public void TrashCloseScroll(Side side) => Calls.Add($"Trash.Close {side}");

    public void FinishSelection() => Calls.Add("List.FinishSelection");

    public void ClearCellData() => Calls.Add("List.Clear");

    public int GetCountOfSelectableOptions() => ListSelectable;

    /// <summary>
    /// A null scroll target is written as "-", so StartSellection(null, true) gives "List.Start -
    /// True" and index 3 gives "List.Start 3 True".
    /// </summary>
    public void StartSellection(int? scrollToIndex, bool viewOnly) => Calls.Add($"List.Start {scrollToIndex?.ToString() ?? "-"} {viewOnly}");

    public void SetCheckMark(int index, bool flag) => Calls.Add($"List.SetCheckMark {index} {flag}");

    /// <summary>
    /// A position without an entry yields -1, because the dictionary's plain default of 0 would
    /// look like the first list entry.
    /// </summary>
    public int GetScrollDataIndexFromPositionData(AttackPosition position) => ListEntries.GetValueOrDefault(position, -1);
}
