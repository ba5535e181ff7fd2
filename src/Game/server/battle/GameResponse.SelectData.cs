/*
 * Carries the choice held in GameResponse.Select, which is null when nothing is asked; absent
 * numbers read as 0 and an absent type as empty text.
 */
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace VEK.Battle;

public partial class GameResponse
{
    /// <summary>A pending choice; the answer names options by their index in <see cref="Option"/>.</summary>
    public class SelectData
    {
        /// <summary>
        /// Filled from "selectId"; the plain "id" key goes to CardID, so the two are easily
        /// swapped.
        /// </summary>
        [JsonPropertyName("selectId")]
        public int ID;

        [JsonPropertyName("selectType")]
        public string Type = string.Empty;

        [JsonPropertyName("minCount")]
        public int MinCount;

        [JsonPropertyName("maxCount")]
        public int MaxCount;

        [JsonPropertyName("id")]
        public int CardID;

        [JsonPropertyName("slot")]
        public int SlotIndex;

        [JsonPropertyName("option")]
        public JsonArray? Option;
    }
}
