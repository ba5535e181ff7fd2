public partial class GameServer
{
    /// <summary>The player's profile and currencies ("MyData").</summary>
    public class ResponseMyData : ResponseDataParamBase
    {
        public override string Tag => "MyData";

        public string display_id = string.Empty;
        public string user_id = string.Empty;
        public string name = string.Empty;
        public int money;
        public int jewel;
        public int free_jewel;
        public int dust;
        public int buddy_ai_release_ticket;
        public string buddy_ai_id = string.Empty;
        public int deck_index;
        public string now_in_battle_id = string.Empty;
        public string now_in_battle_type = string.Empty;

        /// <summary>The tutorial flags as JSON text, exactly as the server keeps them.</summary>
        public string? tutorial_progress;
        public int total_win_count;
        public bool is_emperor_ai_playable;
        public int premium_card_piece;
    }
}
