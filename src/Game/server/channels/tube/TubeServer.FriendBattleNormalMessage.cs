using System.Text.Json.Serialization;

public partial class TubeServer
{
    /// <summary>Pushed with "friend_battle_normal"; all texts.</summary>
    public class FriendBattleNormalMessage
    {
        [JsonPropertyName("from")]
        public string from { get; set; } = string.Empty;

        [JsonPropertyName("to")]
        public string to { get; set; } = string.Empty;

        [JsonPropertyName("user_id_0")]
        public string user_id_0 { get; set; } = string.Empty;

        [JsonPropertyName("deck_index_0")]
        public string deck_index_0 { get; set; } = string.Empty;

        [JsonPropertyName("os_0")]
        public string os_0 { get; set; } = "android";

        [JsonPropertyName("user_id_1")]
        public string user_id_1 { get; set; } = string.Empty;

        [JsonPropertyName("deck_index_1")]
        public string deck_index_1 { get; set; } = string.Empty;

        [JsonPropertyName("os_1")]
        public string os_1 { get; set; } = string.Empty;
    }
}
