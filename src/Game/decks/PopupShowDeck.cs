using Menu.Popup;
using SaveData;

namespace Menu;

/// <summary>
/// The deck view popup: a deck shown card by card. This part holds what an opener hands it; the popup's template
/// and behaviour come with the deck view popup (until then an open logs the missing template).
/// </summary>
public partial class PopupShowDeck : PopupComponent
{
    public const string TemplatePath = "Menu/Deck/Popup/PopupShowDeck";

    /// <summary>Whose deck is shown: the player's own, an opponent's that can be copied, or an advised one.</summary>
    public enum Mode
    {
        MyDeck = 0,
        EnemyDeck = 1,
        AiAdvice = 2,
    }

    public new class Param : PopupComponent.Param
    {
        public Mode Mode = Mode.MyDeck;

        public SD_Deck? Deck;

        /// <summary>Shown before a purchase: the deck is not the player's own.</summary>
        public bool IsDeckBuy;

        /// <summary>Runs when the view has closed.</summary>
        public Action? ComplateAction;

        /// <summary>"Next" stands in for the close button.</summary>
        public bool isAutoDeck;
    }
}
