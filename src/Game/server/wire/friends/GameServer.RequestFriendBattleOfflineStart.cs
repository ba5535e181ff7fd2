public partial class GameServer
{
    /// <summary>A battle against a friend's partner AI.</summary>
    public class RequestFriendBattleOfflineStart : RequestParamUser
    {
        public string friend_display_id = string.Empty;
        public int my_deck_index;

        /// <summary>Sent as a JSON boolean.</summary>
        public bool is_active_ai_advice;
    }
}
