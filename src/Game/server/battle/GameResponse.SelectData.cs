using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace VEK.Battle;

public partial class GameResponse
{
    /// <summary>A pending choice; the answer names options by their index in <see cref="Option"/>.</summary>
    public class SelectData
    {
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

        internal static readonly ResponseFields<SelectData> Fields = new()
        {
            ["selectId"] = static (s, v) => s.ID = ResponseNode.Int(v),
            ["selectType"] = static (s, v) => s.Type = ResponseNode.Text(v)!,
            ["minCount"] = static (s, v) => s.MinCount = ResponseNode.Int(v),
            ["maxCount"] = static (s, v) => s.MaxCount = ResponseNode.Int(v),
            ["id"] = static (s, v) => s.CardID = ResponseNode.Int(v),
            ["slot"] = static (s, v) => s.SlotIndex = ResponseNode.Int(v),
            ["option"] = static (s, v) => s.Option = ResponseNode.Array(v),
        };
    }
}
