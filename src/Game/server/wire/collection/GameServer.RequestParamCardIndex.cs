using System.Text.Json.Serialization;

public partial class GameServer
{
    /// <summary>Cards by server id, parallel and premium type, with a count each; sent as card_json.</summary>
    public class RequestParamCardIndex : RequestParamUser
    {
        [JsonIgnore]
        public RequestCardList cards { get; } = [];

        public string card_json => cards.ToJson();
    }
}
