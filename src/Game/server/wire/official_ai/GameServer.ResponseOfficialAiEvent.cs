public partial class GameServer
{
    /// <summary>What the official-AI and strongest-AI event blocks both carry.</summary>
    public abstract class ResponseOfficialAiEvent : ResponseDataParamBase
    {
        public string image_id = string.Empty;
        public string detail_image_id = string.Empty;
        public float official_ai_win_rate;
        public string official_ai_name = string.Empty;
        public string official_ai_name_en = string.Empty;
        public string card_color_id = string.Empty;
        public bool is_playable;

        /// <summary>"win", "lose", "not_battle"...; null while no event runs.</summary>
        public string? result;
    }
}
