namespace Menu;

/// <summary>The card detail popup's deck-edit element: the counts in the deck being edited, add and remove; the element itself comes with the card detail popup.</summary>
public partial class PopupCardDetailElementDeckEdit : PopupCardDetailElement
{
    public new class Param : PopupCardDetailElement.Param
    {
    }
}
