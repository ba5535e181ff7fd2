namespace Menu;

/// <summary>The card detail popup's collection element: owned copies, favourite, craft and dismantle; the element itself comes with the card detail popup.</summary>
public partial class PopupCardDetailElementCardCollection : PopupCardDetailElement
{
    public new class Param : PopupCardDetailElement.Param
    {
    }
}
