using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quellmark.LocalServer.Channels;

/// <summary>Shape checks for the members of a pushed payload, so a route only runs on what it can read.</summary>
public static class ChannelPayload
{
    public static bool IsText(JsonNode? node) => node is JsonValue v && v.GetValueKind() == JsonValueKind.String;

    public static bool IsTextList(JsonNode? node) => node is JsonArray list && list.All(IsText);
}
