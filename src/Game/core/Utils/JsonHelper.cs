using System.Text.Json;

/// <summary>
/// Arrays and collections through the plain record serialiser, which reads and writes objects only: an array
/// travels as {"Items": [...]}, a list or map inside one of the <c>Serialization</c> wrappers.
/// </summary>
public static partial class JsonHelper
{
    private static readonly JsonSerializerOptions _compact = new() { IncludeFields = true };
    private static readonly JsonSerializerOptions _pretty = new() { IncludeFields = true, WriteIndented = true };

    /// <summary>The array in member "Items" of the text's object; empty when the member is missing or null.</summary>
    public static T[] FromJson<T>(string json) => JsonSerializer.Deserialize<Wrapper<T>>(json, _compact)?.Items ?? [];

    /// <summary>{"Items": [...]}.</summary>
    public static string ToJson<T>(T[] array, bool prettyPrint = false) =>
        JsonSerializer.Serialize(new Wrapper<T> { Items = array }, prettyPrint ? _pretty : _compact);
}
