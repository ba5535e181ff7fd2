using System.Text.Json.Serialization;

public partial class TubeServer
{
    /// <summary>The advice switch of a request or of the room; the sender must own the request or be the room's opponent.</summary>
    public class MsgBattleAiAdviceChange : MsgBase
    {
        [JsonPropertyName("is_active_aiadvice")]
        public bool is_active_aiadvice { get; set; }

        [JsonIgnore]
        public override bool isAutoResponse => true;

        protected override bool isAcceptedFrom(GameManager? root, string from) => hasRequestFrom(root, from) || isOpponent(root, from);

        protected override void apply(GameManager? root, string from)
        {
            if (root?.FriendData is not { } friends)
            {
                return;
            }

            if (friends.GetBattleRequest(from) is { } request)
            {
                request.IsActiveAiAdvice.Value = is_active_aiadvice;
            }
            else
            {
                friends.MyBattleRoom.IsActiveAiAdvice.Value = is_active_aiadvice;
            }
        }
    }
}
