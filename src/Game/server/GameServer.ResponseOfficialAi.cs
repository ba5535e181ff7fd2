public partial class GameServer
{
    /// <summary>The official-AI event ("OfficialAi").</summary>
    public class ResponseOfficialAi : ResponseDataParamBase
    {
        public override string Tag => "OfficialAi";

        public string image_id = string.Empty;
        public string detail_image_id = string.Empty;
        public float official_ai_win_rate;
        public string official_ai_name = string.Empty;
        public string official_ai_name_en = string.Empty;
        /// <summary>
        /// Text here, while RequestParamDeck.card_color_id is an int, so a value carried over to a
        /// deck request has to be parsed first.
        /// </summary>
        public string card_color_id = string.Empty;
        public bool is_playable;

        /// <summary>"win", "lose", "not_battle"...; null while no event runs.</summary>
        public string? result;
        public long start_at;
        public long end_at;
        public int winning_streak;

        /// <summary>
        /// Computed from start_at at each read, so it has no setter; change the raw number to move
        /// the time.
        /// </summary>
        public DateTime StartAt => ToDateTime(start_at);

        public DateTime EndAt => ToDateTime(end_at);
    }
}
