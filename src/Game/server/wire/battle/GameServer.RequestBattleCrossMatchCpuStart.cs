public partial class GameServer
{
    /// <summary>A ranked or free battle against a computer opponent the client describes; lists as text.</summary>
    public class RequestBattleCrossMatchCpuStart : RequestParamUser
    {
        public int my_deck_index;
        public string cpu_name = string.Empty;
        public string cpu_buddy_ai_id = string.Empty;
        public string deckAi = string.Empty;
        public string forceAi = string.Empty;
        public int levelAi;
        public int? seedAi;
        public int buddyLevelAi;
        public string proficiencyAi = string.Empty;
    }
}
