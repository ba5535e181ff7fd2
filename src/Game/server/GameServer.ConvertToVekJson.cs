using System.Text.Json.Nodes;

public partial class GameServer
{
    /// <summary>
    /// The compact table form turned into objects: element 0 names the columns, each later element is one
    /// record's cells; a cell that is an array carries its own header and is converted the same way.
    /// </summary>
    /// <exception cref="FormatException">A record has more cells than the header names.</exception>
    public static JsonArray convertToVekJson(JsonNode? token)
    {
        var result = new JsonArray();
        if (token is not JsonArray table || table.Count == 0 || table[0] is not JsonArray header)
        {
            return result;
        }

        var columns = header.Select(h => h?.ToString() ?? string.Empty).ToArray();
        for (var i = 1; i < table.Count; i++)
        {
            var record = new JsonObject();
            if (table[i] is JsonArray cells)
            {
                if (cells.Count > columns.Length)
                {
                    throw new FormatException($"record {i} has {cells.Count} cells for {columns.Length} columns");
                }

                for (var c = 0; c < cells.Count; c++)
                {
                    record[columns[c]] = cells[c] is JsonArray nested ? convertToVekJson(nested) : cells[c]?.DeepClone();
                }
            }

            result.Add(record);
        }

        return result;
    }
}
