using System.Text.Json.Nodes;

public partial class GameServer
{
    /// <summary>The "friend/list" reply: counters and friends, each empty when the reply lacks it.</summary>
    public class ResponseFriendListResult : ResponseDataParamBase
    {
        public ResponseFriend? Friend;
        public ResponseFriendList? FriendList;

        public override ResponseDataParamBase? Convert(JsonNode? token) => new ResponseFriendListResult
        {
            Friend = new ResponseFriend().Convert(token) as ResponseFriend,
            FriendList = new ResponseFriendList().Convert(token) as ResponseFriendList,
            row = token,
        };
    }
}
