using System.Text.Json;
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

    /// <summary>Writes <see cref="convertToVekJson"/> of the token straight to JSON, without building the objects.</summary>
    /// <exception cref="FormatException">A record has more cells than the header names.</exception>
    internal static void writeVekJson(Utf8JsonWriter writer, JsonNode? token)
    {
        writer.WriteStartArray();
        if (token is JsonArray table && table.Count > 0 && table[0] is JsonArray header)
        {
            var columns = new JsonEncodedText[header.Count];
            for (var c = 0; c < columns.Length; c++)
            {
                columns[c] = JsonEncodedText.Encode(header[c]?.ToString() ?? string.Empty);
            }

            for (var i = 1; i < table.Count; i++)
            {
                writer.WriteStartObject();
                if (table[i] is JsonArray cells)
                {
                    if (cells.Count > columns.Length)
                    {
                        throw new FormatException($"record {i} has {cells.Count} cells for {columns.Length} columns");
                    }

                    for (var c = 0; c < cells.Count; c++)
                    {
                        writer.WritePropertyName(columns[c]);
                        writeCell(writer, cells[c]);
                    }
                }

                writer.WriteEndObject();
            }
        }

        writer.WriteEndArray();
    }

    // An array is a nested table in the compact form; other values are written as they are.
    internal static void writeCell(Utf8JsonWriter writer, JsonNode? cell)
    {
        if (cell is JsonArray nested)
        {
            writeVekJson(writer, nested);
        }
        else if (cell is null)
        {
            writer.WriteNullValue();
        }
        else
        {
            cell.WriteTo(writer);
        }
    }
}
