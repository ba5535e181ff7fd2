using System.Text.Json.Serialization;

public partial class MatchingServer
{
    /// <summary>Pushed with "debugx" (developer matching with a partner level and proficiency).</summary>
    public class DebugxMessage
    {
        [JsonPropertyName("userId")]
        public long userId { get; set; }

        [JsonPropertyName("deck")]
        public int[] deck { get; set; } = [];

        [JsonPropertyName("force")]
        public int[] force { get; set; } = [];

        [JsonPropertyName("level")]
        public int level { get; set; }

        [JsonPropertyName("buddyLevel")]
        public int buddyLevel { get; set; }

        [JsonPropertyName("proficiency")]
        public float[] proficiency { get; set; } = [];

        [JsonPropertyName("seed")]
        public int seed { get; set; }
    }
}
