public partial class GameServer
{
    /// <summary>A friend operation on one player.</summary>
    public class RequestFriendReject : RequestFriendSearch
    {
    }
}
