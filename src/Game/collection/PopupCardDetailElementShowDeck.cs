namespace Menu;

/// <summary>The card detail popup's show-deck element: a card of a deck shown read-only; the element itself comes with the card detail popup.</summary>
public partial class PopupCardDetailElementShowDeck : PopupCardDetailElement
{
    public new class Param : PopupCardDetailElement.Param
    {
    }
}
