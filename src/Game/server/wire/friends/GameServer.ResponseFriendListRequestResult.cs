using System.Text.Json.Nodes;

public partial class GameServer
{
    /// <summary>The "friend/list/request" reply: counters, sent and received requests, each empty when missing.</summary>
    public class ResponseFriendListRequestResult : ResponseDataParamBase
    {
        public ResponseFriend? Friend;
        public ResponseFriendSentList? FriendSentList;
        public ResponseFriendPendingList? FriendPendingList;

        public override ResponseDataParamBase? Convert(JsonNode? token) => new ResponseFriendListRequestResult
        {
            Friend = new ResponseFriend().Convert(token) as ResponseFriend,
            FriendSentList = new ResponseFriendSentList().Convert(token) as ResponseFriendSentList,
            FriendPendingList = new ResponseFriendPendingList().Convert(token) as ResponseFriendPendingList,
            row = token,
        };
    }
}
