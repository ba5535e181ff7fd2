public partial class GameServer
{
    /// <summary>A battle against the official AI.</summary>
    public class RequestBattleOfficialAiStart : RequestParamUser
    {
        public int my_deck_index;

        /// <summary>The client never skips the daily check.</summary>
        public string skip_daily_validation = "false";
    }
}
