using System.Text.Json.Serialization;

public partial class BattleServer
{
    /// <summary>A choice: the choice id answered, the chosen option and payment indices, and the response index + 1.</summary>
    public class RequestData
    {
        [JsonPropertyName("selectId")]
        public int SelectID;

        [JsonPropertyName("selects")]
        public int[] Selects = [];

        [JsonPropertyName("mana")]
        public int[] Mana = [];

        [JsonPropertyName("index")]
        public int ResponseIndex;

        public override string ToString() =>
            $"SelectID: {SelectID}, Selects: [{string.Join(',', Selects)}], Mana: [{string.Join(',', Mana)}], ResponseIndex: {ResponseIndex}";
    }
}
