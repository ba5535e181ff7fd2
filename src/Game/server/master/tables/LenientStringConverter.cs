/*
 * Reads a JSON scalar as text, so that id and original_id compare and parse alike whether stored
 * as 57 or "57".
 */
using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>Text members of master rows that the server may write as numbers ("id": 57 or "id": "57").</summary>
internal sealed class LenientStringConverter : JsonConverter<string>
{
    /// <summary>
    /// A number keeps its digits as written: 57 becomes "57" but 57.0 becomes "57.0", which
    /// ParseKey rejects as a key. The token's bytes lie in ValueSequence instead of ValueSpan when
    /// the input is segmented.
    /// </summary>
    public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType switch
        {
            JsonTokenType.String => reader.GetString(),
            JsonTokenType.Number => Encoding.UTF8.GetString(reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan),
            JsonTokenType.True => "true",
            JsonTokenType.False => "false",
            JsonTokenType.Null => null,
            _ => throw new JsonException($"not a text: {reader.TokenType}"),
        };

    public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value);
}
