using System.Text.Json.Serialization;

public partial class TubeServer
{
    /// <summary>A notice from the server with its own text; shown on the main thread.</summary>
    public class MsgCommonNotify : MsgBase
    {
        [JsonPropertyName("msg")]
        public string msg { get; set; } = string.Empty;

        protected override void apply(GameManager? root, string from) => postNotice(() => msg);
    }
}
