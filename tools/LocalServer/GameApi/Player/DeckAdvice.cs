using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quellmark.LocalServer.GameApi.Player;

/// <summary>
/// The stand-in's deck advice, a fixed rule of its own: the base's forces (an empty slot takes the first force of
/// the deck's strongest colour still without one); the base's cards within each card's copy limit (and, owned only,
/// within the copies owned); then the cheapest cards of the forces' colours until 40, trimmed from the costliest
/// beyond 40. Equal input gives an equal deck. Ids in the reply are the client's card and force ids.
/// </summary>
public sealed class DeckAdvice
{
    public const int DeckCards = 40;

    private readonly Dictionary<int, Card> _cards = [];
    private readonly List<(int Index, int ClientId, int Color)> _forces = [];

    public static DeckAdvice Empty { get; } = new();

    /// <summary>One card of the card table: its client base id, main colour, total cost and copy limit.</summary>
    public sealed record Card(int ServerId, int ClientId, int Color, int Cost, int Limit);

    /// <summary>The server and client ids of the master folder with the card folder's lists; a missing file leaves its part empty.</summary>
    public static DeckAdvice Load(string masterFolder, string cardFolder)
    {
        var advice = new DeckAdvice();
        var list = read(Path.Combine(cardFolder, "CardList.json"))?["ArrayOfCardList"]?["CardList"] as JsonArray ?? [];
        var byId = list.OfType<JsonObject>().GroupBy(r => r["Id"]?.ToString() ?? string.Empty, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
        foreach (var (original, serverId) in serverIds(masterFolder, "MCard"))
        {
            if (byId.GetValueOrDefault(original) is not { } row || !int.TryParse(original, NumberStyles.None, CultureInfo.InvariantCulture, out var clientId))
            {
                continue;
            }

            var cost = (row["ColorCostList"] as JsonArray ?? []).Sum(c => c?.GetValue<int>() ?? 0);
            var limit = row["NumberLimit"]?.GetValue<int>() ?? 3;
            advice._cards[serverId] = new Card(serverId, clientId, ColorOf(clientId), cost, limit);
        }

        foreach (var (original, index) in serverIds(masterFolder, "MForce").OrderBy(p => p.Value))
        {
            if (int.TryParse(original, NumberStyles.None, CultureInfo.InvariantCulture, out var clientId))
            {
                advice._forces.Add((index, clientId, ColorOf(clientId)));
            }
        }

        return advice;
    }

    /// <summary>The colour digit after the two type digits of a client id ("10" "1" ... is red).</summary>
    public static int ColorOf(int clientId)
    {
        var text = clientId.ToString(CultureInfo.InvariantCulture);
        return text.Length > 2 ? text[2] - '0' : 0;
    }

    /// <summary>A token card ("14...") never goes into a deck.</summary>
    public static bool IsDeckCard(int clientId) => !clientId.ToString(CultureInfo.InvariantCulture).StartsWith("14", StringComparison.Ordinal);

    /// <summary>
    /// The suggestion for base forces (indexes) and card entries (server id, parallel, premium, count): the two
    /// client force ids and one client card id per copy; none for a base of 0 or more than 40 cards.
    /// </summary>
    public (List<int> Forces, List<int> Cards)? Suggest(IReadOnlyList<int> forces, IReadOnlyList<int[]> entries, Func<int, int, int, int>? owned)
    {
        var total = entries.Sum(e => (long)e[3]);
        if (total is 0 or > DeckCards)
        {
            return null;
        }

        // The base's cards, each within its limit and the copies owned, in the order given.
        var copies = new List<(int ServerId, int ClientId, int Cost)>();
        var perCard = new Dictionary<int, int>();
        var perVariant = new Dictionary<(int, int, int), int>();
        foreach (var e in entries)
        {
            if (!_cards.TryGetValue(e[0], out var card) || !IsDeckCard(card.ClientId))
            {
                continue;
            }

            var variant = (e[0], e[1], e[2]);
            for (var i = 0; i < e[3]; i++)
            {
                if (perCard.GetValueOrDefault(e[0]) >= card.Limit || (owned is not null && perVariant.GetValueOrDefault(variant) >= owned(e[0], e[1], e[2])))
                {
                    break;
                }

                perCard[e[0]] = perCard.GetValueOrDefault(e[0]) + 1;
                perVariant[variant] = perVariant.GetValueOrDefault(variant) + 1;
                copies.Add((e[0], card.ClientId + ((e[1] - 1) * 2) + (e[2] - 1), card.Cost));
            }
        }

        var chosen = chooseForces(forces, copies);
        var colors = chosen.Select(f => f.Color).ToHashSet();
        foreach (var card in _cards.Values.Where(c => colors.Contains(c.Color) && IsDeckCard(c.ClientId)).OrderBy(c => c.Cost).ThenBy(c => c.ClientId))
        {
            while (copies.Count < DeckCards && perCard.GetValueOrDefault(card.ServerId) < card.Limit
                && (owned is null || perVariant.GetValueOrDefault((card.ServerId, 1, 1)) < owned(card.ServerId, 1, 1)))
            {
                perCard[card.ServerId] = perCard.GetValueOrDefault(card.ServerId) + 1;
                perVariant[(card.ServerId, 1, 1)] = perVariant.GetValueOrDefault((card.ServerId, 1, 1)) + 1;
                copies.Add((card.ServerId, card.ClientId, card.Cost));
            }
        }

        while (copies.Count > DeckCards)
        {
            var costliest = copies.Select((c, i) => (c.Cost, i)).OrderByDescending(p => p.Cost).ThenByDescending(p => p.i).First().i;
            copies.RemoveAt(costliest);
        }

        return ([.. chosen.Select(f => f.ClientId)], [.. copies.Select(c => c.ClientId)]);
    }

    // The base's known forces first; an empty slot takes the first force of the next colour: the set forces' own,
    // then the deck's colours by copies, then the colours in order.
    private List<(int Index, int ClientId, int Color)> chooseForces(IReadOnlyList<int> forces, List<(int ServerId, int ClientId, int Cost)> copies)
    {
        var chosen = forces.Where(f => f != -1).Distinct().Select(f => _forces.Find(x => x.Index == f)).Where(f => f.ClientId != 0).Take(2).ToList();
        var byWeight = copies.GroupBy(c => ColorOf(c.ClientId)).Where(g => g.Key != 0).OrderByDescending(g => g.Count()).ThenBy(g => g.Key).Select(g => g.Key);
        var colors = chosen.Select(f => f.Color).Concat(byWeight).Concat(Enumerable.Range(0, 10)).Distinct().ToList();
        foreach (var color in colors)
        {
            if (chosen.Count >= 2)
            {
                break;
            }

            if (_forces.Where(f => f.Color == color && !chosen.Contains(f)).Select(f => ((int, int, int)?)f).FirstOrDefault() is { } next)
            {
                chosen.Add(next);
            }
        }

        return chosen;
    }

    private static Dictionary<string, int> serverIds(string masterFolder, string table) =>
        File.Exists(Path.Combine(masterFolder, table + ".json")) ? StarterDeck.serverIds(masterFolder, table) : [];

    private static JsonNode? read(string path)
    {
        try
        {
            return File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path)) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
