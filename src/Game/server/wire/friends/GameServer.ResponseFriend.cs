public partial class GameServer
{
    /// <summary>The friend-list counters ("Friend").</summary>
    public class ResponseFriend : ResponseDataParamBase
    {
        public override string Tag => "Friend";

        public int field_count;
    }
}
