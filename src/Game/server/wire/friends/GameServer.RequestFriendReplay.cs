public partial class GameServer
{
    /// <summary>A friend's battle replay.</summary>
    public class RequestFriendReplay : RequestFriendEvaluation
    {
    }
}
