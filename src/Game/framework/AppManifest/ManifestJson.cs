using System.Reflection;
using System.Text.Json;

namespace VallorFramework.AppManifest;

/// <summary>The manifest records' JSON: public fields, compact, in declaration order.</summary>
public static class ManifestJson
{
    public static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static T? Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    /// <summary>Name of every public instance field declared by the type, to its value's text form.</summary>
    public static Dictionary<string, string> FieldTexts(object record) =>
        record.GetType()
            .GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .ToDictionary(f => f.Name, f => f.GetValue(record)?.ToString() ?? string.Empty, StringComparer.Ordinal);
}
