public partial class GameServer
{
    /// <summary>One page of friends.</summary>
    public class RequestFriendList : RequestParamUser
    {
        public int offset;
        public int row_count;
        public string sort_key = string.Empty;

        /// <summary>Sent as a JSON boolean.</summary>
        public bool is_descending;
    }
}
