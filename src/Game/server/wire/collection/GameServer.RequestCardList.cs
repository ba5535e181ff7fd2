using System.Globalization;
using System.Text.Json.Nodes;

public partial class GameServer
{
    /// <summary>Cards of a request record: server id, parallel type, premium type and count, sent as card_json.</summary>
    public sealed class RequestCardList : List<(int ServerId, int Parallel, int Premium, int Count)>
    {
        /// <summary>One JSON array of four integers per card, in order.</summary>
        public string ToJson() => new JsonArray([.. this.Select(c => (JsonNode)new JsonArray(c.ServerId, c.Parallel, c.Premium, c.Count))]).ToJsonString();

        /// <summary>A comma-joined index list with one more index at its end.</summary>
        public static string AppendIndex(string joined, int index) =>
            joined.Length == 0 ? index.ToString(CultureInfo.InvariantCulture) : joined + "," + index.ToString(CultureInfo.InvariantCulture);
    }
}
