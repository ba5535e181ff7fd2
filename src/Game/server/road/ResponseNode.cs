using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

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

    /// <summary>
    /// The reader of a member of this type: the usual shapes above, records of the game's own classes by their
    /// fields, and the serializer for anything else (or where the member names its own converter).
    /// </summary>
    public static MethodInfo ReaderFor(Type type, bool hasConverter)
    {
        if (!hasConverter)
        {
            if (_readers.TryGetValue(type, out var reader))
            {
                return reader;
            }

            if (isRecord(type))
            {
                return method(nameof(recordOf)).MakeGenericMethod(type);
            }

            if (type.IsArray && type.GetArrayRank() == 1 && isRecord(type.GetElementType()!))
            {
                return method(nameof(recordsOf)).MakeGenericMethod(type.GetElementType()!);
            }
        }

        return method(nameof(serialized)).MakeGenericMethod(type);
    }

    private static readonly Dictionary<Type, MethodInfo> _readers = new()
    {
        [typeof(int)] = method(nameof(Int)),
        [typeof(bool)] = method(nameof(Bool)),
        [typeof(string)] = method(nameof(Text)),
        [typeof(int[])] = method(nameof(Ints)),
        [typeof(JsonArray)] = method(nameof(Array)),
        [typeof(JsonObject)] = method(nameof(Object)),
    };

    private static MethodInfo method(string name) =>
        typeof(ResponseNode).GetMethod(name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)!;

    private static bool isRecord(Type type) =>
        type.IsClass && !type.IsAbstract && type.Assembly == typeof(ResponseNode).Assembly
        && type.GetConstructor(Type.EmptyTypes) is not null
        && type.GetCustomAttribute<JsonConverterAttribute>() is null;

    private static T? recordOf<T>(JsonNode? node) where T : class, new() => Record(node, ResponseFields<T>.Default);

    private static T[]? recordsOf<T>(JsonNode? node) where T : class, new() => Records(node, ResponseFields<T>.Default);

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
