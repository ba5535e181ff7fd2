/*
 * Turns the JSON forms of a flag into a bool for the generated readers, which get it through the
 * options of GameServerDatabaseJson.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>Flag members of master rows written as JSON booleans, 0/1 or their texts.</summary>
internal sealed class LenientBoolConverter : JsonConverter<bool>
{
    /// <summary>
    /// Any non-zero int is true. Texts match exactly, so "1" and "true" give true while "True", "2"
    /// and "" give false; objects and arrays throw.
    /// </summary>
    public override bool Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType switch
        {
            JsonTokenType.True => true,
            JsonTokenType.False => false,
            JsonTokenType.Number => reader.GetInt32() != 0,
            JsonTokenType.String => reader.ValueTextEquals("true") || reader.ValueTextEquals("1"),
            JsonTokenType.Null => false,
            _ => throw new JsonException($"not a flag: {reader.TokenType}"),
        };

    public override void Write(Utf8JsonWriter writer, bool value, JsonSerializerOptions options) => writer.WriteBooleanValue(value);
}
