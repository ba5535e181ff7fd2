using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>Reads the keys of a tutorial step's "params": numbers converted to int, flags true only for 1.</summary>
internal static class TutorialParams
{
    public static bool Has(JsonObject p, string key) => p.ContainsKey(key);

    /// <summary>A number converted to int; missing or not a number gives the fallback.</summary>
    public static int Number(JsonObject p, string key, int fallback = 0) =>
        p[key] is JsonValue v && v.GetValueKind() == JsonValueKind.Number ? (int)v.GetValue<double>() : fallback;

    public static float Real(JsonObject p, string key, float fallback) =>
        p[key] is JsonValue v && v.GetValueKind() == JsonValueKind.Number ? (float)v.GetValue<double>() : fallback;

    /// <summary>A present flag is on exactly when its value is 1; an absent one keeps the fallback.</summary>
    public static bool Flag(JsonObject p, string key, bool fallback) => Has(p, key) ? Number(p, key) == 1 : fallback;

    /// <summary>A JSON boolean; anything else is none.</summary>
    public static bool? Boolean(JsonObject p, string key) => p[key] is JsonValue v && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False ? v.GetValue<bool>() : null;

    public static string? Text(JsonObject p, string key) => p[key] is JsonValue v ? textOf(v) : null;

    public static List<string> Texts(JsonObject p, string key) =>
        p[key] is JsonArray a ? [.. a.Select(static n => n is JsonValue v ? textOf(v) ?? string.Empty : string.Empty)] : [];

    public static List<int> Numbers(JsonObject p, string key) =>
        p[key] is JsonArray a ? [.. a.Select(static n => n is JsonValue v && v.GetValueKind() == JsonValueKind.Number ? (int)v.GetValue<double>() : 0)] : [];

    private static string? textOf(JsonValue v) => v.GetValueKind() switch
    {
        JsonValueKind.String => v.GetValue<string>(),
        JsonValueKind.Number => v.GetValue<double>().ToString(CultureInfo.InvariantCulture),
        JsonValueKind.True or JsonValueKind.False => v.GetValue<bool>() ? "true" : "false",
        _ => null,
    };

    /// <summary>The member of that name regardless of letter case.</summary>
    public static JsonNode? Member(JsonObject o, string name) =>
        o.FirstOrDefault(kv => string.Equals(kv.Key, name, StringComparison.OrdinalIgnoreCase)).Value;
}
