public partial class GameServer
{
    /// <summary>One story of the player's story lists, with its progress.</summary>
    public class StoryInfo
    {
        public int story_id { get; set; }

        public bool is_cleared { get; set; }

        public bool is_read { get; set; }
    }
}
