using System.Text.Json.Nodes;

namespace Quellmark.LocalServer.GameApi.Wire;

/// <summary>Arrays of records as the server sends them: a header of column names, then one array of cells per record.</summary>
public static class CompactTable
{
    public static JsonArray Of<T>(IReadOnlyList<string> columns, IEnumerable<T> rows, Func<T, IEnumerable<JsonNode?>> cells)
    {
        var table = new JsonArray(new JsonArray([.. columns.Select(c => (JsonNode)c)]));
        foreach (var row in rows)
        {
            table.Add(new JsonArray([.. cells(row)]));
        }

        return table;
    }
}
