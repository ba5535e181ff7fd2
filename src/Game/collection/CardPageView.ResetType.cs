namespace Menu;

public partial class CardPageView
{
    /// <summary>The reset argument of a refresh: keep the page, or page 0; any other value is a card id to bring into view.</summary>
    public enum ResetType
    {
        None = 0,
        Zero = 1,
    }

    /// <summary>Which list a card detail popup was opened from.</summary>
    public enum DeckEditPageViewMode
    {
        EditDeck_Deck = 0,
        EditDeck_CardList = 1,
        Show_Deck = 2,
        Show_CardList = 3,
    }
}
