using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace VEK.Battle;

public partial class GameResponse
{
    /// <summary>A card in hand and what it costs per colour.</summary>
    public class HandCard
    {
        [JsonPropertyName("id")]
        public int ID;

        [JsonPropertyName("costs")]
        public int[]? Costs;
    }
}
