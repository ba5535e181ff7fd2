using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quellmark.Engine.Net.Channels;

/// <summary>
/// One frame of the protocol's first JSON form: an object with "topic", "event", "payload" and "ref" (a text, or
/// null for what the server sends on its own).
/// </summary>
public sealed record ChannelMessage(string Topic, string Event, JsonNode? Payload, string? Ref)
{
    /// <summary>The frame as sent; a missing payload travels as an empty object.</summary>
    public string Encode()
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("topic", Topic);
            writer.WriteString("event", Event);
            writer.WritePropertyName("payload");
            if (Payload is null)
            {
                writer.WriteStartObject();
                writer.WriteEndObject();
            }
            else
            {
                Payload.WriteTo(writer);
            }

            if (Ref is null)
            {
                writer.WriteNull("ref");
            }
            else
            {
                writer.WriteString("ref", Ref);
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Reads a frame; null when the text is not an object with a text topic and event.</summary>
    public static ChannelMessage? Decode(string text)
    {
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(text);
        }
        catch (JsonException)
        {
            return null;
        }

        if (node is not JsonObject frame
            || frame["topic"] is not JsonValue topic || !topic.TryGetValue<string>(out var topicText)
            || frame["event"] is not JsonValue name || !name.TryGetValue<string>(out var eventText))
        {
            return null;
        }

        var payload = frame["payload"];
        frame.Remove("payload");
        return new ChannelMessage(topicText, eventText, payload, refText(frame["ref"]));
    }

    /// <summary>For a reply: the "status" of the payload, or null.</summary>
    public string? ReplyStatus => Payload is JsonObject o && o["status"] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    /// <summary>For a reply: the "response" of the payload.</summary>
    public JsonNode? ReplyResponse => Payload is JsonObject o ? o["response"] : null;

    // Servers may number refs; they compare as text.
    private static string? refText(JsonNode? node) => node switch
    {
        JsonValue v when v.TryGetValue<string>(out var s) => s,
        JsonValue v when v.TryGetValue<long>(out var n) => n.ToString(CultureInfo.InvariantCulture),
        _ => null,
    };
}
