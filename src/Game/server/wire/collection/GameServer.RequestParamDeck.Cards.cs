using System.Text.Json.Serialization;

public partial class GameServer
{
    public partial class RequestParamDeck
    {
        /// <summary>One entry per card: server id, parallel type, premium type, count (not sent as such).</summary>
        [JsonIgnore]
        public RequestCardList cards { get; } = [];

        /// <summary>The card list as the server reads it: one array of four integers per card.</summary>
        public string card_json => cards.ToJson();

        /// <summary>Appends a force's server index to <see cref="force_id"/>.</summary>
        public void AddForce(int index) =>
            force_id = RequestCardList.AppendIndex(force_id, index);

        public void AddCard(int serverId, int parallel, int premium, int count) => cards.Add((serverId, parallel, premium, count));
    }
}
