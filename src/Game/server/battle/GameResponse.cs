using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace VEK.Battle;

/// <summary>One battle response as the server sends it; keys not named here are ignored, missing ones stay at their defaults.</summary>
public partial class GameResponse
{
    [JsonPropertyName("current")]
    public GameState? Current;

    /// <summary>The log entries since the previous response, each an object with a "type" text.</summary>
    [JsonPropertyName("logs")]
    public JsonArray? Logs;

    /// <summary>The choice now asked of this client; null when none.</summary>
    [JsonPropertyName("select")]
    public SelectData? Select;

    /// <summary>Position of this response in the battle's response sequence, 0 for the first.</summary>
    [JsonPropertyName("index")]
    public int ResponseIndex;

    /// <summary>
    /// The response read from its block in the decoded reply, mapped as the serializer maps it; the log, the
    /// options and the raw board parts stay nodes of that tree.
    /// </summary>
    public static GameResponse Read(JsonObject json) => ResponseNode.Record(json, ResponseFields<GameResponse>.Default)!;
}
