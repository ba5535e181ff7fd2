using System.Text.Json.Serialization;

public partial class TubeServer
{
    /// <summary>A friend-battle invitation; taken only from a player on the friend list.</summary>
    public class MsgBattleRequest : MsgBase
    {
        /// <summary>The rule's wire number (1 to 3, <see cref="ruleNum2Rule"/>).</summary>
        [JsonPropertyName("rule")]
        public int rule { get; set; }

        [JsonPropertyName("is_active_aiadvice")]
        public bool is_active_aiadvice { get; set; }

        [JsonIgnore]
        public override bool isAutoResponse => true;

        // Before the friend list has loaded this drops the request unacknowledged; the sender's resend brings it again.
        protected override bool isAcceptedFrom(GameManager? root, string from) => root?.FriendData?.GetFriend(from) is not null;

        protected override void apply(GameManager? root, string from) => root?.FriendData?.AddBattleRequest(from, this);
    }
}
