public partial class GameServer
{
    /// <summary>Pre-built decks ("StructureDeckList").</summary>
    public class ResponseStructureDeckList : ResponseArrayParamBase
    {
        public override string Tag => "StructureDeckList";

        public List<Deck> StructureDeckList = [];

        /// <summary>
        /// ResponseShopItemList.ShopItem lists its decks with this same type, so a change to these
        /// fields also reaches the shop items.
        /// </summary>
        public class Deck
        {
            public string structure_deck_id = string.Empty;
            public string deck_name = string.Empty;
            public string card_color_id = string.Empty;
        }
    }
}
