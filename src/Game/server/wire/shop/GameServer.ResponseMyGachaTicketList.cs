public partial class GameServer
{
    /// <summary>The pack tickets the player holds ("MyGachaTicketList").</summary>
    public class ResponseMyGachaTicketList : ResponseArrayParamBase
    {
        public override string Tag => "MyGachaTicketList";

        public List<Gacha> MyGachaTicketList = [];

        public class Gacha
        {
            /// <summary>
            /// ResponseGachaList.Gacha.TicketCount matches a pack on this id and sums count over
            /// the matching rows, so rows of 2 and 3 give 5.
            /// </summary>
            public string gacha_ticket_id = string.Empty;
            public int count;
        }
    }
}
