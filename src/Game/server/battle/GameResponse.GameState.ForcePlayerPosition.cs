using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace VEK.Battle;

public partial class GameResponse
{
    public partial class GameState
    {
        /// <summary>An attack target by seat, area code and position.</summary>
        public class ForcePlayerPosition
        {
            [JsonPropertyName("playerIndex")]
            public int PlayerIndex;

            [JsonPropertyName("area")]
            public int Area;

            [JsonPropertyName("index")]
            public int Index;

            internal static readonly ResponseFields<ForcePlayerPosition> Fields = new()
            {
                ["playerIndex"] = static (p, v) => p.PlayerIndex = ResponseNode.Int(v),
                ["area"] = static (p, v) => p.Area = ResponseNode.Int(v),
                ["index"] = static (p, v) => p.Index = ResponseNode.Int(v),
            };
        }
    }
}
