using System.Text.Json;
using System.Text.Json.Nodes;
using Quellmark.Engine.Logging;

namespace VEK.Battle;

public abstract partial class CardArea
{
    /// <summary>
    /// Hands entry i of a server state to card i; entries past the last card name no card and are skipped with a
    /// warning under the area's name; cards past the last entry keep their state.
    /// </summary>
    protected void applyStateEntries(JsonArray? entries, string area, Action<int, JsonObject> apply)
    {
        var list = entries ?? [];
        for (var i = 0; i < list.Count; i++)
        {
            if (i >= Cards.Count)
            {
                Log.Warning($"[{GetType().Name}] state lists {list.Count} cards, the {area} holds {Cards.Count}: entries from {i} skipped");
                break;
            }

            apply(i, list[i] as JsonObject ?? []);
        }
    }

    /// <summary>A state entry's integer: absent reads 0; a value of another kind reads 0 too, with a warning naming the key.</summary>
    protected static int stateInteger(JsonObject entry, string key, string owner) =>
        entry.TryGetPropertyValue(key, out var node) && node is not null ? stateInteger(node, key, owner) : 0;

    protected static int stateInteger(JsonNode? node, string key, string owner)
    {
        if (node is JsonValue value && value.GetValueKind() == JsonValueKind.Number && value.TryGetValue<int>(out var number))
        {
            return number;
        }

        Log.Warning($"[{owner}] \"{key}\" is not an integer: {node?.ToJsonString() ?? "null"}");
        return 0;
    }
}
