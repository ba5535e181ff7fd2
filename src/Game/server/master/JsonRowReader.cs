using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

/// <summary>Reads the members of master-list rows: integers written as numbers or as decimal texts, texts as they stand.</summary>
internal static class JsonRowReader
{
    /// <summary>The member as text; null when it is missing or not a text.</summary>
    public static string? Text(JsonObject row, string key) =>
        row[key] is JsonValue value && value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : null;

    /// <summary>Whether the member is present with a value other than null.</summary>
    public static bool Has(JsonObject row, string key) => row[key] is not null;

    /// <summary>The member as an integer (number or decimal text); 0 when missing.</summary>
    public static int IntOrZero(JsonObject row, string key) => row[key] is null ? 0 : Int(row[key], key);

    /// <summary>The member as an integer; a missing member or one that is not an integer fails.</summary>
    public static int RequiredInt(JsonObject row, string key) =>
        row[key] is null ? throw new FormatException($"missing integer \"{key}\"") : Int(row[key], key);

    public static bool TryInt(JsonNode? node, out int value)
    {
        value = 0;
        if (node is not JsonValue json)
        {
            return false;
        }

        return json.GetValueKind() switch
        {
            JsonValueKind.Number => json.TryGetValue(out value) || tryWhole(json, out value),
            JsonValueKind.String => int.TryParse(json.GetValue<string>(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value),
            _ => false,
        };
    }

    public static int Int(JsonNode? node, string key) =>
        TryInt(node, out var value) ? value : throw new FormatException($"\"{key}\" is not an integer: {node?.ToJsonString()}");

    // A number kept as a double (for example one built in code) that holds a whole value.
    private static bool tryWhole(JsonValue json, out int value)
    {
        value = 0;
        if (!json.TryGetValue(out double d) || d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue)
        {
            return false;
        }

        value = (int)d;
        return true;
    }
}
