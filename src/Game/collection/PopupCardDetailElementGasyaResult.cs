namespace Menu;

/// <summary>The card detail popup's pack-result element: a card of a pack's results or emission list; the element itself comes with the card detail popup.</summary>
public partial class PopupCardDetailElementGasyaResult : PopupCardDetailElement
{
    public new class Param : PopupCardDetailElement.Param
    {
    }
}
