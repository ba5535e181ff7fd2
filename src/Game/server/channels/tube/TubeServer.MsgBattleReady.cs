using System.Text.Json.Serialization;

public partial class TubeServer
{
    /// <summary>The sender's ready state with the chosen deck; the room takes it only from its opponent.</summary>
    public class MsgBattleReady : MsgBase
    {
        [JsonPropertyName("is_ready")]
        public bool is_ready { get; set; }

        [JsonPropertyName("deck_no")]
        public int deck_no { get; set; }

        [JsonPropertyName("user_id")]
        public string user_id { get; set; } = string.Empty;

        [JsonPropertyName("os")]
        public string os { get; set; } = string.Empty;

        [JsonIgnore]
        public override bool isAutoResponse => true;

        // Only the room's opponent or a friend with a request from them has a ready state here.
        protected override bool isAcceptedFrom(GameManager? root, string from) => isOpponent(root, from) || hasRequestFrom(root, from);

        protected override void apply(GameManager? root, string from)
        {
            if (root?.FriendData is not { } friends)
            {
                return;
            }

            if (isOpponent(root, from))
            {
                var room = friends.MyBattleRoom;
                room.IsTargetReady.Value = is_ready;
                room.TargetDeckNo = deck_no;
                room.TargetDisplayId = from;
                room.TargetUserId = user_id;
                room.TargetOs = os;
            }

            if (friends.GetBattleRequest(from) is { } request)
            {
                request.IsReady.Value = is_ready;
            }
        }
    }
}
