public partial class GameServer
{
    /// <summary>The player's owned cards ("MyCardList").</summary>
    public class ResponseCardList : ResponseArrayParamBase
    {
        public override string Tag => "MyCardList";

        public List<Card> MyCardList = [];

        public class Card
        {
            public int card_id = -1;
            public string parallel_type_id = string.Empty;
            public string premium_type_id = string.Empty;
            public int count;
            public bool is_favorite;
            public bool is_new;

            /// <summary>UNIX seconds.</summary>
            public long first_got_at;
            public long last_got_at;
        }
    }
}
