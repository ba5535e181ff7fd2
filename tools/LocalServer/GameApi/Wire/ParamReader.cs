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

    /// <summary>
    /// A whole-number field in [<paramref name="min"/>, <paramref name="max"/>], as a JSON integer or its decimal
    /// text (digits with an optional leading "-", nothing else): null when it reads, else why it is refused. A
    /// missing field reads as <paramref name="absent"/> when one is given.
    /// </summary>
    public static string? Whole(this JsonObject record, string key, int min, int max, out int value, int? absent = null)
    {
        value = 0;
        if (!record.TryGetPropertyValue(key, out var node) && absent is { } fallback)
        {
            value = fallback;
            return null;
        }

        var text = node switch
        {
            JsonValue v when v.GetValueKind() == System.Text.Json.JsonValueKind.String => v.GetValue<string>(),
            JsonValue v when v.GetValueKind() == System.Text.Json.JsonValueKind.Number => v.ToJsonString(),
            _ => null,
        };
        var digits = text is { Length: > 0 and <= 12 } && text.AsSpan(text[0] == '-' ? 1 : 0) is { Length: > 0 } rest && !rest.ContainsAnyExcept("0123456789");
        if (!digits || !long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole))
        {
            return key + " is not a whole number";
        }

        if (whole < min || whole > max)
        {
            return key + " is not from " + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture);
        }

        value = (int)whole;
        return null;
    }

    /// <summary>
    /// Why a name cannot be kept: it holds a control character (C0, DEL, C1) or a bidirectional mark or override,
    /// which would reorder or hide what others see; null when it can.
    /// </summary>
    public static string? NameRefusal(string key, string name) =>
        name.Any(static c => char.IsControl(c) || c is '\u061C' or '\u200E' or '\u200F' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069'))
            ? key + " holds a control character or a bidirectional mark"
            : null;

    public static int Int(this JsonObject record, string key, int fallback = 0) => record.FindInt(key) ?? fallback;

    public static long Long(this JsonObject record, string key) =>
        long.TryParse(record.FindText(key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 0;

    public static bool Bool(this JsonObject record, string key) => record.FindText(key) == "true";
}
