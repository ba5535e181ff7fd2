namespace VEK.Battle;

public partial class AIAdvice
{
    // The card picker's advice marks; all left out while the partner AI plays the player's turn.
    private static IAdviceCardPicker? picker =>
        manager is { IsAiTurn: true } ? null : UI.Instance?.UserInputReferences?.cardScrollSelector as IAdviceCardPicker;

    private void setCardScrollSelectorEffectAtIndexs(int[] optionIndices)
    {
        if (picker is not { } cells)
        {
            return;
        }

        foreach (var index in optionIndices)
        {
            cells.SetAdviceAtIndex(index, true);
        }

        cells.UpdateView();
        addUndo(() =>
        {
            foreach (var index in optionIndices)
            {
                cells.SetAdviceAtIndex(index, false);
            }

            cells.UpdateView();
        });
    }

    // The id-based choices mark their option indices the same way.
    private void setCardScrollSelectorEffectAtCardIds(int[] optionIndices) => setCardScrollSelectorEffectAtIndexs(optionIndices);

    private void setCardScroolSelectorForcus(int[] optionIndices)
    {
        if (optionIndices.Length > 0)
        {
            picker?.SetForcusCell(optionIndices[0]);
        }
    }
}
