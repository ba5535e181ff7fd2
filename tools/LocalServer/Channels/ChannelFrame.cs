using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quellmark.LocalServer.Channels;

/// <summary>One frame as the server reads and writes it: {"topic", "event", "payload", "ref"}.</summary>
public sealed record ChannelFrame(string Topic, string Event, JsonObject Payload, string? Ref)
{
    public const string Join = "phx_join";
    public const string Leave = "phx_leave";
    public const string Reply = "phx_reply";
    public const string Heartbeat = "heartbeat";
    public const string HeartbeatTopic = "phoenix";

    // A key given twice would be read one way here and another way elsewhere.
    private static readonly JsonDocumentOptions _strict = new() { AllowDuplicateProperties = false };

    public string ToJson() => new JsonObject
    {
        ["topic"] = Topic,
        ["event"] = Event,
        ["payload"] = Payload.DeepClone(),
        ["ref"] = Ref,
    }.ToJsonString();

    /// <summary>The reply to this frame.</summary>
    public ChannelFrame ReplyWith(string status, JsonNode? response = null) =>
        new(Topic, Reply, new JsonObject { ["status"] = status, ["response"] = response ?? new JsonObject() }, Ref);

    /// <summary>An event the server sends on its own, carrying a record as JSON text under "msg".</summary>
    public static ChannelFrame Message(string topic, string name, JsonNode record) =>
        new(topic, name, new JsonObject { ["msg"] = record.ToJsonString() }, null);

    /// <summary>
    /// Reads a frame: an object without repeated keys, a text topic and event, an object payload (none stands for
    /// an empty one) and a text or integer ref (or none). Otherwise <paramref name="problem"/> says what is wrong.
    /// </summary>
    public static bool TryParse(string text, [NotNullWhen(true)] out ChannelFrame? frame, out string problem)
    {
        frame = null;
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(text, documentOptions: _strict);
        }
        catch (JsonException)
        {
            problem = "not JSON, or a key given twice";
            return false;
        }

        problem = node switch
        {
            JsonArray => "an array frame, which only protocol version 2 sends",
            not JsonObject => "not a JSON object",
            JsonObject o when !ChannelPayload.IsText(o["topic"]) => "\"topic\" is not a text",
            JsonObject o when !ChannelPayload.IsText(o["event"]) => "\"event\" is not a text",
            JsonObject o when o["payload"] is not (null or JsonObject) => "\"payload\" is not an object",
            JsonObject o when !readRef(o["ref"], out _) => "\"ref\" is neither a text nor an integer",
            _ => string.Empty,
        };
        if (problem.Length > 0)
        {
            return false;
        }

        var read = (JsonObject)node!;
        var payload = read["payload"] as JsonObject ?? [];
        read.Remove("payload");
        readRef(read["ref"], out var reference);
        frame = new ChannelFrame(read["topic"]!.GetValue<string>(), read["event"]!.GetValue<string>(), payload, reference);
        return true;
    }

    private static bool readRef(JsonNode? node, out string? reference)
    {
        switch (node)
        {
            case null:
                reference = null;
                return true;
            case JsonValue v when v.GetValueKind() == JsonValueKind.String:
                reference = v.GetValue<string>();
                return true;
            case JsonValue v when v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<long>(out var number):
                reference = number.ToString(CultureInfo.InvariantCulture);
                return true;
            default:
                reference = null;
                return false;
        }
    }
}
