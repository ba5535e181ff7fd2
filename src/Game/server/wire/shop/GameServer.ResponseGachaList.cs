public partial class GameServer
{
    /// <summary>The card packs on sale ("GachaList").</summary>
    public class ResponseGachaList : ResponseArrayParamBase
    {
        public override string Tag => "GachaList";

        public List<Gacha> GachaList = [];

        public class Gacha
        {
            public string gacha_id = string.Empty;
            public string title = string.Empty;
            public string subject_image_id = string.Empty;
            public string image_id = string.Empty;
            public string description = string.Empty;
            public int start_at;
            public int end_at;
            public bool is_sale;
            // Prices the reply leaves out read as missing, so a pack without one is never sold for 0.
            public int money = Menu.ShopOffers.Missing;
            public int paid_jewel = Menu.ShopOffers.Missing;
            public int free_jewel = Menu.ShopOffers.Missing;
            public int once_daily_jewel = Menu.ShopOffers.Missing;
            public string gacha_ticket_id = string.Empty;
            public int number_of_cards;
            public int number_of_rare_cards;
            public bool is_once_daily_jewel_available;

            /// <summary>Tickets the player holds for this pack.</summary>
            public int TicketCount(ResponseMyGachaTicketList? tickets) =>
                tickets?.MyGachaTicketList.Where(t => t.gacha_ticket_id == gacha_ticket_id).Sum(t => t.count) ?? 0;
        }
    }
}
