public partial class GameServer
{
    /// <summary>Asks the partner AI for its choice, or tells the server its advice was heard.</summary>
    public class RequestCallAI : RequestParamUser
    {
        public string battle_id = string.Empty;

        [System.Text.Json.Serialization.JsonPropertyName("index")]
        public int SelectId;
    }
}
