public partial class GameServer
{
    /// <summary>Players the player has sent a friend request to ("FriendSentList").</summary>
    public class ResponseFriendSentList : ResponseArrayParamBase
    {
        public override string Tag => "FriendSentList";

        // The list keeps its own name but is read from the block's tag.
        [System.Text.Json.Serialization.JsonPropertyName("FriendSentList")]
        public List<ResponseFriendPendingList.Result> FriendSentSearch = [];
    }
}
