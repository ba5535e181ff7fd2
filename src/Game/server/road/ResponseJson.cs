using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>How reply blocks map to records: public fields and properties by their declared key.</summary>
public static class ResponseJson
{
    public static JsonSerializerOptions Options { get; } = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        Converters = { new LenientTextConverter() },
    };
}
