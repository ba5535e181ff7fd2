using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace VEK.Battle;

public partial class GameResponse
{
    /// <summary>One seat's state; the player, forces, field and base stay raw for the board areas.</summary>
    public class PlayerState
    {
        [JsonPropertyName("deckCount")]
        public int DeckCount;

        [JsonPropertyName("handCount")]
        public int HandCount;

        /// <summary>Null when this client may not see the hand.</summary>
        [JsonPropertyName("hand")]
        public HandCard[]? Hand;

        [JsonPropertyName("trash")]
        public int[]? Trash;

        [JsonPropertyName("removed")]
        public int[]? Removed;

        [JsonPropertyName("player")]
        public JsonObject? Player;

        [JsonPropertyName("force")]
        public JsonArray? Force;

        [JsonPropertyName("field")]
        public JsonArray? Field;

        [JsonPropertyName("base")]
        public JsonArray? Base;
    }
}
