using System.Globalization;
using System.Text.Json.Nodes;
using Quellmark.LocalServer.GameApi.Player;
using Quellmark.Rules;

namespace Quellmark.LocalServer.GameApi.Battle;

/// <summary>
/// What the rules battles are played with: the card pool (the card and force master lists), the master
/// tables' server ids of cards and forces (a saved deck names them so), and the computer's own decks
/// ("computer_decks.json" beside the server: name, forces and cards by their own ids with counts).
/// </summary>
public sealed class BattleRules
{
    public const string ComputerDecksFileName = "computer_decks.json";

    private readonly Dictionary<int, int> _cardIds;
    private readonly Dictionary<int, int> _forceIds;

    private BattleRules(CardPool pool, Dictionary<int, int> cardIds, Dictionary<int, int> forceIds, List<(string Name, BattleDeck Deck)> computerDecks)
    {
        Pool = pool;
        _cardIds = cardIds;
        _forceIds = forceIds;
        ComputerDecks = computerDecks;
    }

    public CardPool Pool { get; }

    /// <summary>The computer's decks, each playable by the pool.</summary>
    public IReadOnlyList<(string Name, BattleDeck Deck)> ComputerDecks { get; }

    /// <summary>
    /// The rules of the card lists in <paramref name="cardFolder"/>, the computer decks of <paramref name="decksFile"/>
    /// and the master tables in <paramref name="masterFolder"/>; null, with the reason told to the log, when they
    /// cannot be read (the battles then play scripts).
    /// </summary>
    public static BattleRules? TryLoad(string cardFolder, string decksFile, string masterFolder, Action<string> log)
    {
        try
        {
            return Load(cardFolder, decksFile, masterFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or InvalidDataException or InvalidOperationException or FormatException or OverflowException)
        {
            log("[BattleRules] the rules cannot be read (" + e.Message + "); every battle plays a script");
            return null;
        }
    }

    public static BattleRules Load(string cardFolder, string decksFile, string masterFolder)
    {
        var pool = CardPool.Load(cardFolder);
        var decks = new List<(string, BattleDeck)>();
        foreach (var entry in (JsonNode.Parse(File.ReadAllText(decksFile))?["decks"] as JsonArray ?? []).OfType<JsonObject>())
        {
            var cards = (entry["cards"] as JsonArray ?? []).SelectMany(static c => Enumerable.Repeat(number(c![0]), (int)c[1]!)).ToList();
            var deck = new BattleDeck(cards, [.. (entry["forces"] as JsonArray ?? []).Select(number)]);
            var name = (string?)entry["name"] ?? RuledStarter.ComputerName;
            decks.Add((name, deck.Refusal(pool) is { } refusal ? throw new InvalidDataException(ComputerDecksFileName + ": " + name + ": " + refusal) : deck));
        }

        if (decks.Count == 0)
        {
            throw new InvalidDataException(ComputerDecksFileName + " holds no deck");
        }

        return new BattleRules(pool, serverIds(masterFolder, "MCard"), serverIds(masterFolder, "MForce"), decks);
    }

    /// <summary>The computer deck the seed picks.</summary>
    public (string Name, BattleDeck Deck) ComputerDeck(ulong seed) => ComputerDecks[(int)(seed % (ulong)ComputerDecks.Count)];

    /// <summary>A saved deck by its server ids as the rules play it; null when it is not a deck they can play.</summary>
    public BattleDeck? Saved(PlayerRecord.Deck deck)
    {
        var cards = deck.Cards.Select(c => _cardIds.GetValueOrDefault(c[0])).ToList();
        var forces = deck.Forces.Select(f => _forceIds.GetValueOrDefault(f)).ToList();
        var playable = new BattleDeck(cards, forces);
        return playable.Refusal(Pool) is null ? playable : null;
    }

    /// <summary>A deck a start names by card and force ids joined with ","; null when it names none, or one the rules cannot play.</summary>
    public BattleDeck? Named(string cards, string forces)
    {
        var deck = new BattleDeck(ids(cards), ids(forces));
        return deck.Cards.Count > 0 && deck.Refusal(Pool) is null ? deck : null;
    }

    private static List<int> ids(string joined) =>
        [.. joined.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(static t => int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0)];

    private static int number(JsonNode? node) => int.Parse(node?.ToString() ?? "0", CultureInfo.InvariantCulture);

    // The table's "id" to its "original_id"; a table or row that names none gives none.
    private static Dictionary<int, int> serverIds(string folder, string table)
    {
        var ids = new Dictionary<int, int>();
        JsonNode? rows;
        try
        {
            rows = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, table + ".json")));
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException)
        {
            return ids;
        }

        foreach (var row in (rows as JsonArray ?? []).OfType<JsonObject>())
        {
            if (whole(row["id"]) is { } id && whole(row["original_id"]) is { } original)
            {
                ids.TryAdd(id, original);
            }
        }

        return ids;
    }

    private static int? whole(JsonNode? node) =>
        node is JsonValue v && int.TryParse(v.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null;
}
