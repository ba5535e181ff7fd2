using System.Text.Json.Serialization;

public partial class TubeServer
{
    /// <summary>The invited friend's answer; a refusal means the room's opponent left. Only the opponent may send it.</summary>
    public class MsgBattleRequestReply : MsgBase
    {
        [JsonPropertyName("is_accept")]
        public bool is_accept { get; set; }

        [JsonIgnore]
        public override bool isAutoResponse => true;

        protected override bool isAcceptedFrom(GameManager? root, string from) => isOpponent(root, from);

        protected override void apply(GameManager? root, string from)
        {
            if (!is_accept && root?.FriendData is { } friends)
            {
                friends.MyBattleRoom.IsTargetLeave.Value = true;
            }
        }
    }
}
