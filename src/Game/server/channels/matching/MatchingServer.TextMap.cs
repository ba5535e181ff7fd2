using System.Text.Json;
using System.Text.Json.Nodes;

public partial class MatchingServer
{
    /// <summary>An answer read as a map from text to text; numbers and booleans as their JSON text.</summary>
    private static class TextMap
    {
        /// <summary>The map, or null when the text is not a JSON object.</summary>
        public static Dictionary<string, string>? Read(string text)
        {
            JsonNode? node;
            try
            {
                node = JsonNode.Parse(text);
            }
            catch (JsonException)
            {
                return null;
            }

            if (node is not JsonObject o)
            {
                return null;
            }

            var map = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (key, value) in o)
            {
                map[key] = value switch
                {
                    null => string.Empty,
                    JsonValue v when v.TryGetValue<string>(out var s) => s,
                    _ => value.ToJsonString(),
                };
            }

            return map;
        }

        /// <summary>The entry read as a whole number; 0 when missing or not a number.</summary>
        public static int Int(Dictionary<string, string>? map, string key) =>
            map is not null && map.TryGetValue(key, out var text) && int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var value) ? value : 0;
    }
}
