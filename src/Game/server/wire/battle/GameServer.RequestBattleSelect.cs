using System.Text.Json.Serialization;

public partial class GameServer
{
    /// <summary>A choice answered: the choice id and the chosen option and payment indices.</summary>
    public class RequestBattleSelect : RequestParamUser
    {
        public string battle_id = string.Empty;
        public SelectBody body = new();

        public class SelectBody
        {
            public int? selectId;
            public int[] selects = [];
            public int[] mana = [];

            [JsonPropertyName("index")]
            public int? response_index;
        }
    }
}
