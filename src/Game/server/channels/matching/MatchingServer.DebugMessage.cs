using System.Text.Json.Serialization;

public partial class MatchingServer
{
    /// <summary>Pushed with "debug" (developer matching).</summary>
    public class DebugMessage
    {
        [JsonPropertyName("userId")]
        public long userId { get; set; }

        [JsonPropertyName("deck")]
        public int[] deck { get; set; } = [];

        [JsonPropertyName("force")]
        public int[] force { get; set; } = [];

        [JsonPropertyName("level")]
        public int level { get; set; }

        [JsonPropertyName("seed")]
        public int seed { get; set; }
    }
}
