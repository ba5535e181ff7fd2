using System.Text.Json.Nodes;
using Quellmark.Rules;

namespace Quellmark.LocalServer.GameApi.Battle;

/// <summary>
/// The rules battles' records, one file each ("battle-records/{battle id}.json" in the data folder): the battle's
/// seats, type, opponent and stage, and its record (seed, decks, answers), written whole after every change. A
/// battle no longer held is played again from its file for its replay and evaluation. Only ids this server
/// hands out name a file.
/// </summary>
public sealed class BattleRecordStore(string dataFolder, Action<string> log)
{
    public const string FolderName = "battle-records";

    /// <summary>What a stored battle was: who sat where, its type, opponent and stage, and its record.</summary>
    public sealed record Stored(string BattleId, IReadOnlyList<string> Seats, string TypeCode, string Rival, string StageId, BattleRecord Record);

    public void Save(RuledBattle battle)
    {
        // The two games of a cross friend battle share an id: each is stored under its player too.
        if (path(battle.BuddyOwner.Length > 0 ? ownKey(battle.BattleId, battle.SeatOrder[0]) : battle.BattleId) is not { } file)
        {
            return;
        }

        var document = new JsonObject
        {
            ["battle_id"] = battle.BattleId,
            ["seats"] = new JsonArray([.. battle.SeatOrder.Select(static s => (JsonNode)s)]),
            ["type_code"] = battle.TypeCode,
            ["rival"] = battle.Rival,
            ["stage"] = battle.StageId,
            ["record"] = battle.Record.ToJson(),
        };
        StoredJsonFile.Write(file, document);
    }

    /// <summary>The stored battle of that id (the player's own game of it first); null when there is none or its file cannot be read (told to the log).</summary>
    public Stored? Find(string battleId, string? player = null)
    {
        if (player is not null && path(ownKey(battleId, player)) is { } own && File.Exists(own))
        {
            return read(battleId, own);
        }

        if (path(battleId) is not { } file || !File.Exists(file))
        {
            return null;
        }

        return read(battleId, file);
    }

    private static string ownKey(string battleId, string player) => battleId + "-" + player.ToLowerInvariant();

    private Stored? read(string battleId, string file)
    {
        try
        {
            var document = JsonNode.Parse(File.ReadAllText(file)) as JsonObject ?? throw new InvalidDataException("not a JSON object");
            return new Stored(battleId, [.. (document["seats"] as JsonArray ?? []).Select(static s => (string?)s ?? string.Empty)], (string?)document["type_code"] ?? string.Empty,
                (string?)document["rival"] ?? string.Empty, (string?)document["stage"] ?? "0", BattleRecord.FromJson(document["record"] as JsonObject ?? throw new InvalidDataException("no record")));
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidDataException or InvalidOperationException or FormatException or OverflowException)
        {
            log("[BattleRecordStore] " + Path.GetFileName(file) + " cannot be read: " + e.Message);
            return null;
        }
    }

    // An id this server hands out: its prefix and hex digits, so no text from outside makes a path.
    private string? path(string battleId) =>
        battleId.Length is > 0 and <= 96 && battleId.All(static c => char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c == '-')
            ? Path.Combine(dataFolder, FolderName, battleId + ".json")
            : null;
}
