using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>A log entry of a type without a class of its own; the presentation reads what it needs from the entry.</summary>
public sealed class UnknownEvent : EventBase
{
    public UnknownEvent(JsonObject raw)
    {
        Raw = raw;
    }

    /// <summary>The whole log entry.</summary>
    public JsonObject Raw { get; }

    public string? Type => Raw["type"] is JsonValue v && v.TryGetValue<string>(out var type) ? type : null;

    public override string ToString() => "Unknown type: " + Type;
}
