using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

public partial class TubeServer
{
    /// <summary>One notification, and one retry entry per recipient while it waits for acknowledgement.</summary>
    public class MsgParam
    {
        /// <summary>When the entry was last sent (not sent).</summary>
        [JsonIgnore]
        public DateTime sendTime { get; set; }

        /// <summary>The recipient of this retry entry (not sent).</summary>
        [JsonIgnore]
        public string to { get; set; } = string.Empty;

        /// <summary>The record's name, or "Response-" and the name in an acknowledgement.</summary>
        [JsonPropertyName("type")]
        public string type { get; set; } = string.Empty;

        [JsonPropertyName("index")]
        public int index { get; set; }

        /// <summary>The message record; null in an acknowledgement.</summary>
        [JsonPropertyName("data")]
        public JsonObject? data { get; set; }

        public MsgParam Clone() => new() { sendTime = sendTime, to = to, type = type, index = index, data = data?.DeepClone().AsObject() };
    }
}
