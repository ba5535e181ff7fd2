namespace Menu;

public partial class PopupCardDetailMenu
{
    /// <summary>What the popup shows below the card, by where it was opened from.</summary>
    public enum Mode
    {
        None = 0,
        DeckEdit = 1,
        CardCollection = 2,
        ForceEdit = 3,
        GasyaResult = 4,
        ShowDeck = 5,
        AutoDeck = 6,
        DeckBuy = 7,
        BattleLog = 8,
    }
}
