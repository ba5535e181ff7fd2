using System.Text.Json;
using System.Text.Json.Serialization;

namespace Menu;

/// <summary>Writes a handler as JSON null and reads any value as no handler: handlers are never stored.</summary>
public sealed class HandlerAsNullConverter : JsonConverter<Action<FriendCellDto>?>
{
    public override bool HandleNull => true;

    public override Action<FriendCellDto>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        reader.Skip();
        return null;
    }

    public override void Write(Utf8JsonWriter writer, Action<FriendCellDto>? value, JsonSerializerOptions options) => writer.WriteNullValue();
}
