using System.Text.Json.Serialization;

public partial class MatchingServer
{
    /// <summary>Pushed with "friendbattle"; numbers travel as decimal text.</summary>
    public class FriendBattleMessage
    {
        [JsonPropertyName("display_id")]
        public string displayId { get; set; } = string.Empty;

        [JsonPropertyName("deck_index")]
        public string deckIndex { get; set; } = string.Empty;

        [JsonPropertyName("pass_code")]
        public string passCode { get; set; } = string.Empty;

        [JsonPropertyName("os")]
        public string os { get; set; } = "android";
    }
}
