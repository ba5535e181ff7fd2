using System.Text.Json.Nodes;
using Quellmark.Engine.Logging;

namespace VEK.Battle.Events;

/// <summary>
/// Turns the log of one response into the ordered events of one batch, closed by a <see cref="SuffixEvent"/>, and
/// the response's pending choice into its select event. Entries whose type has no event class arrive as
/// <see cref="UnknownEvent"/>s; the typed events and select classes join as the event model grows.
/// </summary>
public static class EventConverter
{
    private static readonly string[] _ignoreLogTypes = ["Surrender", "DrawStep"];

    public static List<EventBase> ConvertLogs(JsonArray logs)
    {
        var result = new List<EventBase>();
        for (var index = 0; index < logs.Count; index++)
        {
            var type = getLogType(logs[index]);
            if (Array.IndexOf(_ignoreLogTypes, type) >= 0)
            {
                Log.Debug($"[{nameof(EventConverter)}] Convert skipped: {type}");
                continue;
            }

            Log.Warning($"[{nameof(EventConverter)}] Unknown type: {type}");
            result.Add(new UnknownEvent(logs[index] as JsonObject ?? []));

            // Runs of one type fold into the event before them where it takes them.
            var last = result[^1];
            while (index + 1 < logs.Count && getLogType(logs[index + 1]) == type && logs[index + 1] is JsonObject next && last.TryMerge(next))
            {
                index++;
            }
        }

        result.Add(new SuffixEvent());
        return result;
    }

    public static SelectEvent ConvertSelect(GameResponse.SelectData select)
    {
        Log.Warning($"[{nameof(EventConverter)}] Unknown select type: {select.Type}");
        return new UnknownSelectEvent(select);
    }

    private static string getLogType(JsonNode? log) =>
        log is JsonObject o && o["type"] is JsonValue v && v.TryGetValue<string>(out var type) ? type : string.Empty;
}
