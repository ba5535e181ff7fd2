using System.Text.Json;
using System.Text.Json.Nodes;

/// <summary>
/// Values read straight from a reply's tree as <see cref="ResponseJson.Options"/> maps them. Only the usual
/// shapes are read here; any other goes through the serializer, so odd input maps or fails just as it would there.
/// </summary>
internal static class ResponseNode
{
    public static int Int(JsonNode? node) => node is JsonValue value && value.TryGetValue<int>(out var number) ? number : serialized<int>(node);

    public static bool Bool(JsonNode? node) => node is JsonValue value && value.TryGetValue<bool>(out var flag) ? flag : serialized<bool>(node);

    public static string? Text(JsonNode? node) => node switch
    {
        null => null,
        JsonValue value when value.TryGetValue<string>(out var text) => text,
        _ => serialized<string>(node),
    };

    public static int[]? Ints(JsonNode? node)
    {
        if (node is not JsonArray array)
        {
            return node is null ? null : serialized<int[]>(node);
        }

        var numbers = new int[array.Count];
        for (var i = 0; i < numbers.Length; i++)
        {
            if (array[i] is not JsonValue value || !value.TryGetValue(out numbers[i]))
            {
                return serialized<int[]>(node);
            }
        }

        return numbers;
    }

    /// <summary>The node itself: raw parts of a record stay nodes of the reply's tree.</summary>
    public static JsonArray? Array(JsonNode? node) => node is JsonArray or null ? (JsonArray?)node : serialized<JsonArray>(node);

    /// <inheritdoc cref="Array"/>
    public static JsonObject? Object(JsonNode? node) => node is JsonObject or null ? (JsonObject?)node : serialized<JsonObject>(node);

    /// <summary>A record read with its fields.</summary>
    public static T? Record<T>(JsonNode? node, ResponseFields<T> fields) where T : class, new() => Record<T, T>(node, fields);

    /// <summary>A record of type T read with the fields of a type it derives from.</summary>
    public static T? Record<T, TBase>(JsonNode? node, ResponseFields<TBase> fields) where T : class, TBase, new() => node switch
    {
        null => null,
        JsonObject obj when isTree(obj) => fields.Fill(new T(), obj),
        _ => serialized<T>(node),
    };

    /// <summary>Records read with their fields; a null element stays null.</summary>
    public static T[]? Records<T>(JsonNode? node, ResponseFields<T> fields) where T : class, new()
    {
        if (node is not JsonArray array)
        {
            return node is null ? null : serialized<T[]>(node);
        }

        var records = new T[array.Count];
        for (var i = 0; i < records.Length; i++)
        {
            switch (array[i])
            {
                case null:
                    records[i] = null!;
                    break;
                case JsonObject obj when isTree(obj):
                    records[i] = fields.Fill(new T(), obj);
                    break;
                default:
                    return serialized<T[]>(node);
            }
        }

        return records;
    }

    // A key given twice has no tree form (the object cannot be opened); the serializer takes the last one.
    private static bool isTree(JsonObject obj)
    {
        try
        {
            return obj.Count >= 0;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static T? serialized<T>(JsonNode? node) => node.Deserialize<T>(ResponseJson.Options);
}
