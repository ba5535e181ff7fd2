using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

/// <summary>
/// Reader options for tables keyed by a member their row classes lack ("level", "card_id"): every row also reads
/// that member, as an integer or none, into <see cref="GameServerDatabase.DataBase.ElementKey"/>. The first
/// occurrence that reads as an integer wins.
/// </summary>
internal static class RowKeyReading
{
    private static readonly ConcurrentDictionary<string, JsonSerializerOptions> _options = new(StringComparer.Ordinal);

    public static JsonSerializerOptions OptionsFor(string key) => _options.GetOrAdd(key, static key => new JsonSerializerOptions(GameServerDatabaseJson.Default.Options)
    {
        TypeInfoResolver = GameServerDatabaseJson.Default.WithAddedModifier(info => addKeyMember(info, key)),
    });

    private static void addKeyMember(JsonTypeInfo info, string key)
    {
        if (info.Kind != JsonTypeInfoKind.Object || !typeof(GameServerDatabase.DataBase).IsAssignableFrom(info.Type))
        {
            return;
        }

        var member = info.CreateJsonPropertyInfo(typeof(int?), key);
        member.CustomConverter = RowKeyConverter.Instance;
        member.Set = static (row, value) => ((GameServerDatabase.DataBase)row).ElementKey ??= (int?)value;
        info.Properties.Add(member);
    }
}
