public partial class GameServer
{
    /// <summary>One reward as the server lists it; at most one kind is set.</summary>
    public class ItemResource
    {
        /// <summary>
        /// Amounts in this class start at 0 and most ids at an empty string, so a kind the reply
        /// leaves out keeps that default and can be told apart by it.
        /// </summary>
        public int money;
        public int jewel;
        public int dust;
        public string buddy_ai_id = string.Empty;
        public int buddy_ai_exp;
        public string buddy_ai_background_id = string.Empty;
        public string buddy_ai_costume_id = string.Empty;
        public string card_id = string.Empty;
        public string parallel_type_id = string.Empty;
        public string premium_type_id = string.Empty;
        public string card_rarity_id = string.Empty;
        public int card_quantity;
        /// <summary>
        /// Starts at "-1" where the card and buddy ids start empty, so a test for an empty string
        /// would take an untouched sleeve for a set one; title_id follows the same rule.
        /// </summary>
        public string card_sleeve_id = "-1";
        public string force_id = string.Empty;
        public string gacha_ticket_id = string.Empty;
        public int gacha_ticket_quantity;
        public int buddy_ai_release_ticket;
        public int premium_card_piece;
        public string title_id = "-1";
        public string item_id = string.Empty;
        public int item_quantity;
    }
}
