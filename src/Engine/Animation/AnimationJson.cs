using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quellmark.Engine.Animation;

/// <summary>JSON settings of sequence and animator data: enums by name, vectors by their X, Y, Z fields, nulls left out.</summary>
public static class AnimationJson
{
    public static JsonSerializerOptions Options { get; } = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Converters = { new JsonStringEnumConverter() },
    };
}
