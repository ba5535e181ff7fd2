/*
 * Turns a battle's setup and its running list of entries into a JSON tree and back. ToJson and
 * FromJson mirror each other key by key, with ints and list carrying the number arrays between
 * them. Reading is strict about the seed and the count of decks and seats, while most other absent
 * values fall back to defaults. FromJson builds the setup first, then appends the entries in
 * stored order, which a replay depends on.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Quellmark.Rules;

/// <summary>
/// Everything a battle was played from: its setup and every answer and surrender in order, both seats'. Played
/// again from its record a battle gives the same responses, so replays, resumes and go-backs need nothing else.
/// </summary>
public sealed class BattleRecord(BattleSetup setup)
{
    public BattleSetup Setup { get; } = setup;

    public List<Entry> Entries { get; } = [];

    /// <summary>An answer (selects and payment) to the choice of that id, or a surrender (<see cref="SelectId"/> -1).</summary>
    public sealed record Entry(int Seat, int SelectId, int[] Selects, int[] Mana)
    {
        public bool IsSurrender => SelectId < 0;
    }

    /// <summary>
    /// A key renamed here must be renamed in FromJson too, or the value silently reads back as its
    /// default. The seed goes out as text because a ulong above 2^53 loses digits in JSON readers
    /// that hold numbers as doubles.
    /// </summary>
    public JsonObject ToJson() => new()
    {
        ["seed"] = Setup.Seed.ToString(CultureInfo.InvariantCulture),
        ["position"] = Setup.Position is { } p ? new JsonObject
        {
            ["first"] = p.First,
            ["turn"] = p.Turn,
            ["seats"] = new JsonArray([.. p.Seats.Select(static s => (JsonNode)new JsonObject
            {
                // A null forceLife stays null while an empty list is written as an empty array, so
                // the two stay distinct when read back.
                ["deck"] = ints(s.Deck), ["hand"] = ints(s.Hand), ["field"] = ints(s.Field), ["base"] = ints(s.Base), ["trash"] = ints(s.Trash),
                ["forceLife"] = s.ForceLife is { } lives ? ints(lives) : null, ["life"] = s.Life,
            })]),
        } : null,
        ["decks"] = new JsonArray([.. Setup.Decks.Select(static d => (JsonNode)new JsonObject { ["cards"] = ints(d.Cards), ["forces"] = ints(d.Forces) })]),
        ["live"] = new JsonArray([.. Setup.Live.Select(static l => (JsonNode)l)]),
        ["level"] = Setup.Level.ToString(),
        ["partnerLevel"] = Setup.PartnerLevel,
        ["entries"] = new JsonArray([.. Entries.Select(static e => (JsonNode)new JsonObject
        {
            ["seat"] = e.Seat, ["selectId"] = e.SelectId, ["selects"] = ints(e.Selects), ["mana"] = ints(e.Mana),
        })]),
    };

    /// <summary>A record as <see cref="ToJson"/> wrote it; one it cannot read gives an error.</summary>
    public static BattleRecord FromJson(JsonObject json)
    {
        // The cast accepts only a JSON string, so a seed stored as a number throws.
        var seed = ulong.Parse((string?)json["seed"] ?? throw new InvalidDataException("a battle record without a seed"), CultureInfo.InvariantCulture);
        var decks = (json["decks"] as JsonArray ?? []).Select(static d => new BattleDeck(list(d?["cards"]), list(d?["forces"]))).ToList();
        var live = (json["live"] as JsonArray ?? []).Select(static l => l?.GetValue<bool>() ?? false).ToList();
        if (decks.Count != 2 || live.Count != 2)
        {
            throw new InvalidDataException("a battle record holds two decks and two seats");
        }

        var position = json["position"] is JsonObject p
            ? new BattlePosition(p["first"]?.GetValue<int>() ?? 0, p["turn"]?.GetValue<int>() ?? 1, [.. (p["seats"] as JsonArray ?? []).Select(static s => new BattlePosition.Seat(
                list(s?["deck"]), list(s?["hand"]), list(s?["field"]), list(s?["base"]), list(s?["trash"]), s?["forceLife"] is JsonArray lives ? list(lives) : null,
                s?["life"]?.GetValue<int>() ?? RulesBattle.PlayerLife))])
            : null;
        // Levels are stored by name: renaming a ComputerLevel member makes older records read as
        // Official.
        var level = Enum.TryParse<ComputerLevel>((string?)json["level"], out var read) ? read : ComputerLevel.Official;
        var partnerLevel = json["partnerLevel"] is JsonValue partner && partner.TryGetValue<int>(out var stored) ? stored : Computer.LowestPartnerLevel;
        var record = new BattleRecord(new BattleSetup(seed, decks, live, position) { Level = level, PartnerLevel = partnerLevel });
        foreach (var entry in (json["entries"] as JsonArray ?? []).OfType<JsonObject>())
        {
            // An entry without a selectId gets -1 and so counts as a surrender.
            record.Entries.Add(new Entry(entry["seat"]?.GetValue<int>() ?? 0, entry["selectId"]?.GetValue<int>() ?? -1, list(entry["selects"]), list(entry["mana"])));
        }

        return record;
    }

    private static JsonArray ints(IEnumerable<int> values) => new([.. values.Select(static v => (JsonNode)v)]);

    /// <summary>
    /// A null element becomes 0 instead of being dropped, so later values keep their positions: [3,
    /// null, 5] reads as 3, 0, 5. A missing or non-array node gives an empty array.
    /// </summary>
    private static int[] list(JsonNode? node) => [.. (node as JsonArray ?? []).Select(static n => n?.GetValue<int>() ?? 0)];
}
