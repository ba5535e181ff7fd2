using System.Text.Json.Serialization;

public partial class TubeServer
{
    /// <summary>A friend signals that they look for a battle; not acknowledged (the friend record ignores strangers).</summary>
    public class MsgBattleSign : MsgBase
    {
        [JsonPropertyName("is_sign")]
        public bool is_sign { get; set; }

        protected override void apply(GameManager? root, string from) => root?.FriendData?.UpdateBattleSign(from, is_sign);
    }
}
