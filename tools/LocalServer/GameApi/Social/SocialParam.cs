/*
 * Every reader goes through Text, which flattens a field to a string that Int, Long and Bool then
 * interpret, so malformed input yields a default instead of a parse exception.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Quellmark.LocalServer.GameApi.Social;

/// <summary>Fields of a decrypted request record: texts, numbers sent as numbers or texts, booleans as JSON or "true"/"false".</summary>
public static class SocialParam
{
    /// <summary>
    /// A missing key and a JSON null both give the empty string; non-strings give their JSON text,
    /// so 5 becomes "5".
    /// </summary>
    public static string Text(JsonObject param, string key) => param[key] switch
    {
        null => string.Empty,
        JsonValue v when v.TryGetValue<string>(out var s) => s,
        var node => node.ToJsonString(),
    };

    /// <summary>
    /// Only an optional sign and digits parse: "-3" gives -3, while "1.5", " 3" or an overflow
    /// gives the fallback.
    /// </summary>
    public static int Int(JsonObject param, string key, int fallback = 0) =>
        int.TryParse(Text(param, key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : fallback;

    public static long Long(JsonObject param, string key) =>
        long.TryParse(Text(param, key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 0;

    /// <summary>
    /// Case-sensitive: "True" and 1 are false.
    /// </summary>
    public static bool Bool(JsonObject param, string key) => Text(param, key) == "true";
}
