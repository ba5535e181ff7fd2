public partial class GameServer
{
    /// <summary>The player found by display id ("FriendSearch").</summary>
    public class ResponseFriendSearch : ResponseDataParamBase
    {
        public override string Tag => "FriendSearch";

        public bool is_found;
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
