public partial class GameServer
{
    /// <summary>The player's friends ("FriendList").</summary>
    public class ResponseFriendList : ResponseArrayParamBase
    {
        public override string Tag => "FriendList";

        public List<Result> FriendList = [];

        public class Result : ResponseFriendPendingList.Result
        {
            public bool can_friend_battle_record;
        }
    }
}
