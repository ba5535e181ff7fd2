public partial class GameServer
{
    /// <summary>The player's presents ("GiftList").</summary>
    public class ResponseGiftListData : ResponseArrayParamBase
    {
        public override string Tag => "GiftList";

        public List<Gift> GiftList = [];

        /// <summary>A present: its reward and its dates in UNIX seconds.</summary>
        public class Gift : ItemResource
        {
            public int gift_id;
            public string type = string.Empty;
            public string subject = string.Empty;
            public int receive_expire_at;
            public int received_at;
            public int gave_at;
        }
    }
}
