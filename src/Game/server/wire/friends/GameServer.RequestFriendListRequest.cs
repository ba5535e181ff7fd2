public partial class GameServer
{
    /// <summary>One page of sent and received friend requests.</summary>
    public class RequestFriendListRequest : RequestFriendList
    {
    }
}
