using System.Text.Json.Serialization;
using VEK.Battle;

public partial class BattleServer
{
    /// <summary>A finished battle's responses in order ("BattleReplay") and the recorded player's seat.</summary>
    public class ReplayResponse
    {
        [JsonPropertyName("playerIndex")]
        public int PlayerIndex;

        [JsonPropertyName("all")]
        public GameResponse[] All = [];
    }
}
