using System.Text.Json.Serialization;

public partial class MatchingServer
{
    /// <summary>The answer to a cancel ("bye").</summary>
    public class ByeResult
    {
        [JsonPropertyName("command")]
        public string command { get; set; } = string.Empty;

        [JsonPropertyName("status_code")]
        public int statusCode { get; set; }
    }
}
