public partial class GameServerDatabase
{
    /// <summary>
    /// Rows of MTitle; GetPlayerTitle finds one only when the title text parses as an integer.
    /// </summary>
    public class PlayerTitleData : DataBase
    {
        public string? name { get; set; }

        public string? conditions_word { get; set; }

        public string? frame_color { get; set; }

        public string? buddy_ai_id { get; set; }

        public bool is_secret { get; set; }
    }
}
