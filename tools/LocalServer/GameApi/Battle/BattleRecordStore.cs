using System.Text.Json.Nodes;
using Quellmark.Rules;

namespace Quellmark.LocalServer.GameApi.Battle;

/// <summary>
/// The rules battles' records, one row each in the database's "battle_records" table: the battle's seats, type,
/// opponent and stage, and its record (seed, decks, answers), stored whole after every change. A battle no
/// longer held is played again from its row for its replay and evaluation.
/// </summary>
public sealed class BattleRecordStore(Store.GameDatabase database, Action<string> log)
{
    /// <summary>The folder of the records before the database, imported once.</summary>
    public const string FolderName = "battle-records";

    /// <summary>What a stored battle was: who sat where, its type, opponent and stage, and its record.</summary>
    public sealed record Stored(string BattleId, IReadOnlyList<string> Seats, string TypeCode, string Rival, string StageId, BattleRecord Record);

    public void Save(RuledBattle battle)
    {
        // The two games of a cross friend battle share an id: each is stored under its player too.
        var key = battle.BuddyOwner.Length > 0 ? ownKey(battle.BattleId, battle.SeatOrder[0]) : battle.BattleId;

        var document = new JsonObject
        {
            ["battle_id"] = battle.BattleId,
            ["seats"] = new JsonArray([.. battle.SeatOrder.Select(static s => (JsonNode)s)]),
            ["type_code"] = battle.TypeCode,
            ["rival"] = battle.Rival,
            ["stage"] = battle.StageId,
            ["record"] = battle.Record.ToJson(),
        };
        var body = document.ToJsonString();
        database.Write("battle " + key, Saved(key, body), static () => { });
    }

    /// <summary>The statements that store a battle's document under its key.</summary>
    public static Action<Store.GameDatabase.Statements> Saved(string key, string body) =>
        s => s.Run("INSERT INTO battle_records (record_key, body) VALUES ($k, $b) ON CONFLICT (record_key) DO UPDATE SET body = excluded.body", ("$k", key), ("$b", body));

    /// <summary>The stored document of a battle key, as text; null when there is none.</summary>
    public string? Document(string key) => database.Read(s => s.Scalar("SELECT body FROM battle_records WHERE record_key = $k", ("$k", key)) as string);

    /// <summary>The stored battle of that id (the player's own game of it first); null when there is none or its file cannot be read (told to the log).</summary>
    public Stored? Find(string battleId, string? player = null)
    {
        if (player is not null && Document(ownKey(battleId, player)) is { } own)
        {
            return read(battleId, ownKey(battleId, player), own);
        }

        return Document(battleId) is { } document ? read(battleId, battleId, document) : null;
    }

    private static string ownKey(string battleId, string player) => battleId + "-" + player.ToLowerInvariant();

    private Stored? read(string battleId, string key, string text)
    {
        try
        {
            var document = JsonNode.Parse(text) as JsonObject ?? throw new InvalidDataException("not a JSON object");
            return new Stored(battleId, [.. (document["seats"] as JsonArray ?? []).Select(static s => (string?)s ?? string.Empty)], (string?)document["type_code"] ?? string.Empty,
                (string?)document["rival"] ?? string.Empty, (string?)document["stage"] ?? "0", BattleRecord.FromJson(document["record"] as JsonObject ?? throw new InvalidDataException("no record")));
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidDataException or InvalidOperationException or FormatException or OverflowException)
        {
            log("[BattleRecordStore] " + key + " cannot be read: " + e.Message);
            return null;
        }
    }
}
