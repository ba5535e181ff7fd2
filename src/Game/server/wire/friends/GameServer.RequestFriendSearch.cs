public partial class GameServer
{
    /// <summary>Names another player by display id.</summary>
    public class RequestFriendSearch : RequestParamUser
    {
        public string friend_display_id = string.Empty;
    }
}
