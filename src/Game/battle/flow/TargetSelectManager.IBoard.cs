namespace VEK.Battle;

public partial class TargetSelectManager
{
    /// <summary>
    /// The areas of both sides as a target choice drives them: selectable marks, check marks and the selection
    /// effects. Effect types are <c>Card::EffectType</c> values. The board areas answer it once they hold their
    /// cards; until then the choice keeps its picks without marking the board.
    /// </summary>
    public interface IBoard
    {
        /// <summary>Index -1: every card of the area.</summary>
        void FieldSetSelectable(Side side, int index, bool flag);

        void FieldSetCheckMark(Side side, int index, bool flag);

        void FieldStartSelection(Side side, int effectType);

        void FieldFinishSelection(Side side, int effectType);

        void BaseSetSelectable(Side side, int index, bool flag);

        int BaseGetCountOfSelectableOptions(Side side);

        /// <summary>Opens the base to its normal layout so its cards can be reached.</summary>
        void BaseSetLayoutNormal(Side side);

        void BaseStartSelection(Side side);

        void BaseFinishSelection(Side side);

        void ForceSetSelectable(Side side, int index, bool flag);

        void ForceSetCheckMark(Side side, int index, bool flag);

        void ForceFinishSelection(Side side);

        void LifeSetSelectable(Side side, bool flag);

        void LifeSetSelectedIconVisible(Side side, bool flag);

        /// <summary>Forgets that the side's trash list is open.</summary>
        void TrashCloseScroll(Side side);
    }
}
