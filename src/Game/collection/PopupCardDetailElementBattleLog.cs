namespace Menu;

/// <summary>The card detail popup's battle-log element: a card named in the battle log; the element itself comes with the card detail popup.</summary>
public partial class PopupCardDetailElementBattleLog : PopupCardDetailElement
{
    public new class Param : PopupCardDetailElement.Param
    {
    }
}
