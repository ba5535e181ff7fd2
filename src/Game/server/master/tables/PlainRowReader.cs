using System.Text;
using System.Text.Json;

/// <summary>
/// Reads the rows of the classes that have no members beyond "id" and "original_id" (the card, force and
/// partner-AI rows and the plain tables, the largest of them) straight from the bytes, as the generated readers
/// would: both members lenient texts, every other member skipped, a null element kept as no row.
/// </summary>
internal static class PlainRowReader
{
    private static readonly JsonReaderOptions _options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static bool Reads(Type type) =>
        type == typeof(GameServerDatabase.DataBase) || type == typeof(GameServerDatabase.CardData) || type == typeof(GameServerDatabase.BuddyData);

    /// <param name="elementKey">A key member the rows lack, read into <see cref="GameServerDatabase.DataBase.ElementKey"/>; null for none.</param>
    public static List<GameServerDatabase.DataBase?> Read(Type type, ReadOnlySpan<byte> json, byte[]? elementKey)
    {
        try
        {
            var reader = new Utf8JsonReader(json, _options);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray)
            {
                throw new JsonException("a table is a JSON array of rows");
            }

            var rows = new List<GameServerDatabase.DataBase?>();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (reader.TokenType == JsonTokenType.Null)
                {
                    rows.Add(null);
                    continue;
                }

                if (reader.TokenType != JsonTokenType.StartObject)
                {
                    throw new JsonException($"row {rows.Count} is not an object");
                }

                rows.Add(readRow(ref reader, create(type), elementKey));
            }

            if (reader.TokenType != JsonTokenType.EndArray || reader.Read())
            {
                throw new JsonException("a table is a JSON array of rows");
            }

            return rows;
        }
        catch (InvalidOperationException e)
        {
            // Text that is no valid UTF-8, as the generated readers report it.
            throw new JsonException(e.Message, e);
        }
    }

    private static GameServerDatabase.DataBase create(Type type) =>
        type == typeof(GameServerDatabase.CardData) ? new GameServerDatabase.CardData()
        : type == typeof(GameServerDatabase.BuddyData) ? new GameServerDatabase.BuddyData()
        : new GameServerDatabase.DataBase();

    private static GameServerDatabase.DataBase readRow(ref Utf8JsonReader reader, GameServerDatabase.DataBase row, byte[]? elementKey)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals("id"u8))
            {
                reader.Read();
                row.id = text(ref reader);
            }
            else if (reader.ValueTextEquals("original_id"u8))
            {
                reader.Read();
                row.original_id = text(ref reader);
            }
            else if (elementKey is not null && reader.ValueTextEquals(elementKey))
            {
                reader.Read();
                var key = RowKeyConverter.Instance.Read(ref reader, typeof(int?), JsonSerializerOptions.Default);
                row.ElementKey ??= key;
            }
            else
            {
                reader.Read();
                reader.Skip();
            }
        }

        return row;
    }

    // As the lenient text members read: texts as they are, numbers and flags as written, null as none.
    private static string? text(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.String => reader.GetString(),
        JsonTokenType.Number => Encoding.UTF8.GetString(reader.ValueSpan),
        JsonTokenType.True => "true",
        JsonTokenType.False => "false",
        JsonTokenType.Null => null,
        _ => throw new JsonException($"not a text: {reader.TokenType}"),
    };
}
