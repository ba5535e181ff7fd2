using System.Text.Json.Nodes;

namespace Quellmark.Rules;

/// <summary>One log entry as every seat sees it, and as its owner sees it when the others may not (a drawn card's id).</summary>
internal sealed record LogEntry(JsonObject Shown, int Owner = -1, JsonObject? ForOwner = null)
{
    public JsonObject For(int seat) => (seat == Owner ? ForOwner : null) ?? Shown;
}
