using System.Text.Json.Serialization;

public partial class MatchingServer
{
    /// <summary>Pushed with "crossmatch" or "freematch"; numbers travel as decimal text.</summary>
    public class CrossMatchMessage
    {
        [JsonPropertyName("display_id")]
        public string displayId { get; set; } = string.Empty;

        [JsonPropertyName("deck_index")]
        public string deckIndex { get; set; } = string.Empty;

        [JsonPropertyName("buddy_ai_deck_index")]
        public string buddyAiDeckIndex { get; set; } = string.Empty;

        [JsonPropertyName("os")]
        public string os { get; set; } = "android";
    }
}
