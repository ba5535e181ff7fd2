using System.Text.Json.Serialization;

public partial class TubeServer
{
    /// <summary>Pushed and received with "notify".</summary>
    public class NotifyMessage
    {
        [JsonPropertyName("to")]
        public List<string> to { get; set; } = [];

        [JsonPropertyName("msg")]
        public MsgParam msg { get; set; } = new();

        [JsonPropertyName("from")]
        public string from { get; set; } = string.Empty;
    }
}
