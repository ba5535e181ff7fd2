public partial class GameServer
{
    /// <summary>The player's decks as the server lists them.</summary>
    public partial class ResponseDeckData : ResponseArrayParamBase
    {
        public override string Tag => "DeckList";

        public List<Deck> DeckList = [];

        public partial class Deck
        {
            public string name = string.Empty;
            public int deck_index;
            public string card_color_id = string.Empty;
            public int card_sleeve_id;
            public string last_used_at = string.Empty;
            public string registered_at = string.Empty;
            public List<Force> DeckForceList = [];
            public List<Card> DeckCardList = [];
        }

        public partial class Force
        {
            public string force_id = string.Empty;
        }

        /// <summary>One copy of a card: the server's id and variant numbers, all decimal text.</summary>
        public partial class Card
        {
            public string card_id = string.Empty;
            public string parallel_type_id = string.Empty;
            public string premium_type_id = string.Empty;
        }
    }
}
