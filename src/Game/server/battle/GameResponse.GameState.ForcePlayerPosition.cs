/*
 * Names the target in GameState.AttackTarget, which stays null when the response carries none.
 */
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
            /// <summary>
            /// A seat, so it indexes GameState.Players; 0 also results from a missing key.
            /// </summary>
            [JsonPropertyName("playerIndex")]
            public int PlayerIndex;

            [JsonPropertyName("area")]
            public int Area;

            [JsonPropertyName("index")]
            public int Index;
        }
    }
}
