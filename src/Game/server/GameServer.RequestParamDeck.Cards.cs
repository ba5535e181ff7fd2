using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

public partial class GameServer
{
    public partial class RequestParamDeck
    {
        /// <summary>One entry per card: server id, parallel type, premium type, count (not sent as such).</summary>
        [JsonIgnore]
        public List<(int ServerId, int Parallel, int Premium, int Count)> cards { get; } = [];

        /// <summary>The card list as the server reads it: one array of four integers per card.</summary>
        public string card_json => new JsonArray([.. cards.Select(c => (JsonNode)new JsonArray(c.ServerId, c.Parallel, c.Premium, c.Count))]).ToJsonString();

        /// <summary>Appends a force's server index to <see cref="force_id"/>.</summary>
        public void AddForce(int index) =>
            force_id = force_id.Length == 0 ? index.ToString(CultureInfo.InvariantCulture) : force_id + "," + index.ToString(CultureInfo.InvariantCulture);

        public void AddCard(int serverId, int parallel, int premium, int count) => cards.Add((serverId, parallel, premium, count));
    }
}
