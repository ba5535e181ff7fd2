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

        internal static readonly ResponseFields<HandCard> Fields = new()
        {
            ["id"] = static (c, v) => c.ID = ResponseNode.Int(v),
            ["costs"] = static (c, v) => c.Costs = ResponseNode.Ints(v),
        };
    }
}
