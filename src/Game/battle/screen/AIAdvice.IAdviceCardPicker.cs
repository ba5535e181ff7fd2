namespace VEK.Battle;

public partial class AIAdvice
{
    /// <summary>
    /// What the advice asks of the scrolling card picker: advice marks on its cells by option index, a redraw and
    /// the scroll to a cell. The picker answers it once it is built; without it the advice leaves the picker alone.
    /// </summary>
    public interface IAdviceCardPicker
    {
        /// <summary>Marks or unmarks the cell of that option index as advised, without a redraw.</summary>
        void SetAdviceAtIndex(int optionIndex, bool flag);

        /// <summary>Marks or unmarks the cell of that option index, then redraws.</summary>
        void UpdateAdviceAtIndex(int optionIndex, bool flag);

        void UpdateView();

        /// <summary>Scrolls to the cell of that option index.</summary>
        void SetForcusCell(int optionIndex);
    }
}
