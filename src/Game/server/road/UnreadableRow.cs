using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

/// <summary>
/// The innermost list row a decoding fault lies in, from the fault's path ("$.FriendList[0].buddy_ai_level": row
/// 0 of "FriendList", field "buddy_ai_level"); none when the path names no row.
/// </summary>
internal sealed record UnreadableRow(string[] ListPath, string List, int Index, string Field)
{
    public static UnreadableRow? Of(JsonException fault)
    {
        if (fault.Path is not { Length: > 2 } path || !path.StartsWith("$.", StringComparison.Ordinal))
        {
            return null;
        }

        var segments = new List<string>();
        foreach (var part in path[2..].Split('.'))
        {
            var open = part.IndexOf('[', StringComparison.Ordinal);
            if (open < 0)
            {
                segments.Add(part);
                continue;
            }

            if (open > 0)
            {
                segments.Add(part[..open]);
            }

            foreach (var index in part[open..].Split(']', StringSplitOptions.RemoveEmptyEntries))
            {
                segments.Add(index);
            }
        }

        // The last "[n]" segment is the row; what follows it is the field.
        var at = segments.FindLastIndex(static s => s.StartsWith('['));
        if (at < 1 || !int.TryParse(segments[at].AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var row))
        {
            return null;
        }

        var field = at + 1 < segments.Count ? string.Join('.', segments.Skip(at + 1)) : "row";
        return new UnreadableRow([.. segments.Take(at)], segments[at - 1], row, field);
    }

    /// <summary>Takes the row out of the source tree; false when the path does not lead to it.</summary>
    public bool Remove(JsonNode source)
    {
        JsonNode? node = source;
        foreach (var segment in ListPath)
        {
            node = segment.StartsWith('[')
                ? node is JsonArray array && int.TryParse(segment.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var i) && i < array.Count ? array[i] : null
                : node is JsonObject obj ? obj[segment] : null;
        }

        if (node is not JsonArray list || Index >= list.Count)
        {
            return false;
        }

        list.RemoveAt(Index);
        return true;
    }
}
