public partial class GameServer
{
    /// <summary>A friend's battle evaluation.</summary>
    public class RequestFriendEvaluation : RequestParamUser
    {
        public string friend_display_id = string.Empty;
        public string battle_id = string.Empty;
        public string is_buddy_ai = "false";
    }
}
