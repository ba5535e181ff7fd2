/*
 * Names the attacker or the blocker of a GameState; a missing key reads as 0, the same as a real
 * first seat or position.
 */
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace VEK.Battle;

public partial class GameResponse
{
    public partial class GameState
    {
        /// <summary>A minion by seat and field position.</summary>
        public class FieldCard
        {
            [JsonPropertyName("playerIndex")]
            public int PlayerIndex;

            [JsonPropertyName("index")]
            public int Index;
        }
    }
}
