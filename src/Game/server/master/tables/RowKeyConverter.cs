/*
 * Turns a row's key value into an integer or null. PlainRowReader calls Read itself, while
 * RowKeyReading gives the shared instance to the serializer as converter of an added member; both
 * keep the first result that is not null.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>A table key as rows write it: an integer number or its text; anything else is no key.</summary>
internal sealed class RowKeyConverter : JsonConverter<int?>
{
    public static readonly RowKeyConverter Instance = new();

    public override int? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number:
                // A number outside the int range or with a fraction, such as 3000000000 or 1.5,
                // gives null instead of an exception.
                return reader.TryGetInt32(out var number) ? number : null;
            case JsonTokenType.String:
                return GameServerDatabase.ParseKey(reader.GetString());
            default:
                // Moves past a whole object or array, so that the caller's next read lands behind
                // it.
                reader.Skip();
                return null;
        }
    }

    public override void Write(Utf8JsonWriter writer, int? value, JsonSerializerOptions options)
    {
        if (value is { } key)
        {
            writer.WriteNumberValue(key);
        }
        else
        {
            writer.WriteNullValue();
        }
    }
}
