using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quellmark.LocalServer.Channels;

/// <summary>One frame as the server reads and writes it: {"topic", "event", "payload", "ref"}.</summary>
public sealed record ChannelFrame(string Topic, string Event, JsonNode? Payload, string? Ref)
{
    public const string Join = "phx_join";
    public const string Leave = "phx_leave";
    public const string Reply = "phx_reply";
    public const string Heartbeat = "heartbeat";
    public const string HeartbeatTopic = "phoenix";

    public string ToJson() => new JsonObject
    {
        ["topic"] = Topic,
        ["event"] = Event,
        ["payload"] = Payload?.DeepClone() ?? new JsonObject(),
        ["ref"] = Ref,
    }.ToJsonString();

    /// <summary>The reply to this frame.</summary>
    public ChannelFrame ReplyWith(string status, JsonNode? response = null) =>
        new(Topic, Reply, new JsonObject { ["status"] = status, ["response"] = response ?? new JsonObject() }, Ref);

    /// <summary>An event the server sends on its own, carrying a record as JSON text under "msg".</summary>
    public static ChannelFrame Message(string topic, string name, JsonNode record) =>
        new(topic, name, new JsonObject { ["msg"] = record.ToJsonString() }, null);

    public static ChannelFrame? Parse(string text)
    {
        try
        {
            if (JsonNode.Parse(text) is not JsonObject o
                || o["topic"]?.GetValueKind() != JsonValueKind.String
                || o["event"]?.GetValueKind() != JsonValueKind.String)
            {
                return null;
            }

            var reference = o["ref"] switch
            {
                JsonValue v when v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
                JsonValue v when v.GetValueKind() == JsonValueKind.Number => v.GetValue<long>().ToString(CultureInfo.InvariantCulture),
                _ => null,
            };
            var payload = o["payload"];
            o.Remove("payload");
            return new ChannelFrame(o["topic"]!.GetValue<string>(), o["event"]!.GetValue<string>(), payload, reference);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            return null;
        }
    }
}
