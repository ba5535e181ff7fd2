using System.Globalization;
using System.Text.Json.Nodes;

namespace Quellmark.LocalServer.GameApi.Wire;

/// <summary>
/// Fields of a decrypted request record (and of the stored rows kept in the same shape): the client sends every
/// value as text, so a number or boolean is read as its JSON text, and "true" is the only true.
/// </summary>
public static class ParamReader
{
    /// <summary>The record a param text holds; null when it is not JSON, not a record, or holds a text that is not whole UTF-16 (a lone surrogate).</summary>
    public static JsonObject? Parse(string text)
    {
        try
        {
            return JsonNode.Parse(text) is JsonObject record && readsWhole(record) ? record : null;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    // Texts are unescaped only when first read, so a lone surrogate would otherwise fail the handler later.
    private static bool readsWhole(JsonNode? node)
    {
        try
        {
            return node switch
            {
                JsonObject o => o.All(p => readsWhole(p.Value)),
                JsonArray a => a.All(readsWhole),
                JsonValue v when v.GetValueKind() == System.Text.Json.JsonValueKind.String => v.GetValue<string>() is not null,
                _ => true,
            };
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>The field as text; null when the record lacks it.</summary>
    public static string? FindText(this JsonObject record, string key) => record[key] switch
    {
        null => null,
        JsonValue v when v.TryGetValue<string>(out var s) => s,
        var node => node.ToJsonString(),
    };

    /// <summary>The field as text; empty when the record lacks it.</summary>
    public static string Text(this JsonObject record, string key) => record.FindText(key) ?? string.Empty;

    /// <summary>The field as a whole number; null when it is missing or not one.</summary>
    public static int? FindInt(this JsonObject record, string key) =>
        int.TryParse(record.FindText(key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : null;

    public static int Int(this JsonObject record, string key, int fallback = 0) => record.FindInt(key) ?? fallback;

    public static long Long(this JsonObject record, string key) =>
        long.TryParse(record.FindText(key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 0;

    public static bool Bool(this JsonObject record, string key) => record.FindText(key) == "true";
}
