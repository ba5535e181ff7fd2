namespace Menu;

public partial class CardPageViewCell
{
    /// <summary>Where a cell stands, which decides what it counts and how it takes touches.</summary>
    public enum ShowType
    {
        /// <summary>A card in the deck being edited.</summary>
        DeckEdit_Deck = 0,

        /// <summary>An owned card offered to that deck.</summary>
        DeckEdit_CardList = 1,

        /// <summary>A card of a deck shown read-only.</summary>
        ShowDeck = 2,

        /// <summary>The collection.</summary>
        ShowCard = 3,

        /// <summary>A card marked for dismantling.</summary>
        DismantleList = 4,

        /// <summary>An owned card that can be marked.</summary>
        DismantleCardList = 5,

        DismantleConfirmation = 6,
        BattleLog = 7,

        /// <summary>A card of an automatic-deck proposal.</summary>
        AutoDeck = 8,

        /// <summary>A card of a deck on sale.</summary>
        DeckBuy = 9,

        /// <summary>A card of a pack's emission list.</summary>
        EmimssionRate = 10,
    }
}
