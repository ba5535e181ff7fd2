public partial class GameServer
{
    /// <summary>Players whose friend request waits for the player's answer ("FriendPendingList").</summary>
    public class ResponseFriendPendingList : ResponseArrayParamBase
    {
        public override string Tag => "FriendPendingList";

        public List<Result> FriendPendingList = [];

        /// <summary>One player of a friend list, texts as received.</summary>
        public class Result
        {
            public string display_id = string.Empty;
            public string name = string.Empty;
            public string buddy_ai_id = string.Empty;
            public int buddy_ai_level;
            public int user_rank;
            public int user_rank_point;
            public int total_win_count;
            public string title_id = string.Empty;

            /// <summary>UNIX seconds.</summary>
            public long last_connected_at;
        }
    }
}
