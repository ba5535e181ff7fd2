using System.Text.Json.Serialization;

public partial class TubeServer
{
    /// <summary>Pushed and received with "user_status".</summary>
    public class UserStatusMessage
    {
        [JsonPropertyName("to")]
        public List<string> to { get; set; } = [];

        /// <summary>"offline", "online" or "battle"; any other word counts as offline.</summary>
        [JsonPropertyName("status")]
        public string status { get; set; } = string.Empty;

        [JsonPropertyName("from")]
        public string from { get; set; } = string.Empty;
    }
}
