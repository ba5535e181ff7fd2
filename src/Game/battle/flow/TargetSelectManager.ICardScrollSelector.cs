namespace VEK.Battle;

public partial class TargetSelectManager
{
    /// <summary>
    /// The scrolling card list as a target choice drives it: its selection, its entries' check marks and the
    /// entry that shows a board position. The list answers it once it is built.
    /// </summary>
    public interface ICardScrollSelector
    {
        void FinishSelection();

        void ClearCellData();

        int GetCountOfSelectableOptions();

        void StartSellection(int? scrollToIndex, bool viewOnly);

        /// <summary>An index of -1 marks nothing.</summary>
        void SetCheckMark(int index, bool flag);

        /// <summary>The entry showing that position, -1 when none does.</summary>
        int GetScrollDataIndexFromPositionData(AttackPosition position);
    }
}
