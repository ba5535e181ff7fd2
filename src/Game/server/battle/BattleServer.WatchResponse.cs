using VEK.Battle;
using System.Text.Json.Serialization;

public partial class BattleServer
{
    /// <summary>One state of a watched battle ("BattleWatch").</summary>
    public class WatchResponse
    {
        [JsonPropertyName("index")]
        public int Index;

        [JsonPropertyName("state")]
        public GameResponse? State;
    }
}
