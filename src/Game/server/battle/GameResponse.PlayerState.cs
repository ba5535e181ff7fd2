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

        internal static readonly ResponseFields<PlayerState> Fields = new()
        {
            ["deckCount"] = static (s, v) => s.DeckCount = ResponseNode.Int(v),
            ["handCount"] = static (s, v) => s.HandCount = ResponseNode.Int(v),
            ["hand"] = static (s, v) => s.Hand = ResponseNode.Records(v, HandCard.Fields),
            ["trash"] = static (s, v) => s.Trash = ResponseNode.Ints(v),
            ["removed"] = static (s, v) => s.Removed = ResponseNode.Ints(v),
            ["player"] = static (s, v) => s.Player = ResponseNode.Object(v),
            ["force"] = static (s, v) => s.Force = ResponseNode.Array(v),
            ["field"] = static (s, v) => s.Field = ResponseNode.Array(v),
            ["base"] = static (s, v) => s.Base = ResponseNode.Array(v),
        };
    }
}
