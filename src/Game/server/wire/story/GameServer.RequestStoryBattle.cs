public partial class GameServer
{
    /// <summary>A story battle: the player's deck and the story's opponent; lists as text.</summary>
    public class RequestStoryBattle : RequestParamUser
    {
        public int my_deck_index;
        public string cpu_name = string.Empty;
        public int cpu_buddy_ai_id;
        public string deckAi = string.Empty;
        public string forceAi = string.Empty;
        public int levelAi;
        public int seedAi;
        public int buddyLevelAi;
        public string proficiencyAi = string.Empty;
        public string client_stage_id = string.Empty;
        public string story_id = string.Empty;
    }
}
