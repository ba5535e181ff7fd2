/*
 * Turns the server's flat reward record, with a separate field for each kind, into one
 * ItemResourceData of type, id and amount. GetData tests the fields in a fixed order and returns
 * at the first one set, so later ones are ignored. Only the card branch needs the database, to
 * translate the server's card id and its two variant ids into a client id. Subclasses in the
 * ranking replies add their own fields and reuse this resolution.
 */
using System.Globalization;

public partial class GameServer
{
    /// <summary>One reward as the server lists it; at most one kind is set.</summary>
    public class ItemResource
    {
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
        /// Here and in title_id "-1" marks absence, unlike the other ids, which start empty;
        /// GetData compares with exactly this text, so the default must stay.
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

        /// <summary>The first reward kind present, in the server's order of precedence; a card names its client id.</summary>
        public ItemResourceData GetData() => GetData(GameManager.Instance?.GameServer?.Database);

        /// <summary>
        /// The database may be null: every kind but a card resolves without it, and a card then
        /// gets the id "-1".
        /// </summary>
        public ItemResourceData GetData(GameServerDatabase? database)
        {
            // The order of these tests is the precedence: with money 100 and jewel 5 the result is
            // Gold with 100, and the jewels are not reported.
            if (money > 0)
            {
                return data(ItemResourceType.Gold, string.Empty, money);
            }

            if (jewel > 0)
            {
                return data(ItemResourceType.Jewel, string.Empty, jewel);
            }

            if (dust > 0)
            {
                return data(ItemResourceType.Spirit, string.Empty, dust);
            }

            // The quantity decides that this is a card, not card_id, so an unknown card still
            // comes back as Card with its amount and the id "-1".
            if (card_quantity > 0)
            {
                return data(ItemResourceType.Card, clientCardId(database), card_quantity);
            }

            if (gacha_ticket_quantity > 0)
            {
                return data(ItemResourceType.Ticket, gacha_ticket_id, gacha_ticket_quantity);
            }

            if (buddy_ai_release_ticket > 0)
            {
                return data(ItemResourceType.Gear, string.Empty, buddy_ai_release_ticket);
            }

            if (premium_card_piece > 0)
            {
                return data(ItemResourceType.PremiumCardPiece, string.Empty, premium_card_piece);
            }

            // A sleeve has no quantity field, so its id alone marks it as present and the amount
            // is fixed at 1, as for a title below.
            if (card_sleeve_id != "-1")
            {
                return data(ItemResourceType.CardSleeve, card_sleeve_id, 1);
            }

            if (item_quantity > 0)
            {
                return data(ItemResourceType.Item, item_id, item_quantity);
            }

            // With nothing set the result is None with an amount of 0, never null.
            return title_id != "-1" ? data(ItemResourceType.Title, title_id, 1) : data(ItemResourceType.None, string.Empty, 0);
        }

        private static ItemResourceData data(ItemResourceType type, string id, int num) => new() { type = type, id = id, num = num };

        private string clientCardId(GameServerDatabase? database)
        {
            // Parsing takes an optional leading sign and digits in the invariant culture, so empty
            // text or text with spaces fails and gives "-1".
            if (database is null || !int.TryParse(card_id, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var serverId))
            {
                return "-1";
            }

            // A negative result from the lookup is folded into the same "-1" that a failed parse
            // gives, so callers have one value to test.
            var cardId = database.GetCardId(serverId, number(parallel_type_id), number(premium_type_id));
            return cardId < 0 ? "-1" : cardId.ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>
        /// Unreadable variant text counts as 0 instead of failing the card, whereas an unreadable
        /// card_id does fail it.
        /// </summary>
        private static int number(string text) =>
            int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 0;
    }
}
