using System.Text.Json.Nodes;
using Quellmark.Engine.Logging;

/// <summary>
/// Where the first row of each "Id" stands in a list's row array, so a lookup finds what a scan in file order
/// would, without the scan. Rows whose "Id" is not an integer are logged and cannot be found.
/// </summary>
internal sealed class RowIndex
{
    public static readonly RowIndex Empty = new([], []);

    private readonly Dictionary<int, int> _first;

    private RowIndex(Dictionary<int, int> first, int[] ids)
    {
        _first = first;
        Ids = ids;
    }

    /// <summary>Each row's "Id" in file order (unreadable ids left out).</summary>
    public int[] Ids { get; }

    public static RowIndex Build(JsonArray rows, string tag)
    {
        var first = new Dictionary<int, int>(rows.Count);
        var ids = new List<int>(rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i] is not JsonObject row || !JsonRowReader.TryInt(row["Id"], out var id))
            {
                Log.Error($"[{tag}] row {i} has no integer \"Id\"");
                continue;
            }

            ids.Add(id);
            first.TryAdd(id, i);
        }

        return new RowIndex(first, [.. ids]);
    }

    /// <summary>The index of the first row with the id, or -1.</summary>
    public int Find(int id) => _first.TryGetValue(id, out var at) ? at : -1;
}
