using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quellmark.LocalServer.GameApi.Player;

/// <summary>
/// The deck a new player owns at index 0, read from "starter_deck.json" beside the master tables: its name, two
/// forces and its cards with counts, all by the cards' and forces' own ids, which the master tables turn into the
/// server's ids. A file that is missing, unreadable, names an id the tables lack or holds more copies of a card
/// than a new player owns gives no deck, rather than stopping the start.
/// </summary>
public static class StarterDeck
{
    public const string FileName = "starter_deck.json";

    public static PlayerRecord.Deck? Load(string masterFolder, int ownedCopies, Action<string>? log = null)
    {
        var path = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(masterFolder)) ?? masterFolder, FileName);
        try
        {
            if (!File.Exists(path) || JsonNode.Parse(File.ReadAllText(path)) is not JsonObject file)
            {
                return null;
            }

            var cards = serverIds(masterFolder, "MCard");
            var forces = serverIds(masterFolder, "MForce");
            var deck = new PlayerRecord.Deck { Index = 0, Name = (string?)file["name"] ?? string.Empty };
            foreach (var force in file["forces"]?.AsArray() ?? [])
            {
                deck.Forces.Add(forces[(string)force!]);
            }

            foreach (var entry in file["cards"]?.AsArray() ?? [])
            {
                var count = (int)entry![1]!;
                if (count > ownedCopies)
                {
                    log?.Invoke("[StarterDeck] more copies of " + (string?)entry[0] + " than a new player owns; no starter deck");
                    return null;
                }

                deck.Cards.AddRange(Enumerable.Repeat(new[] { cards[(string)entry[0]!], 1, 1 }, count));
            }

            return deck;
        }
        catch (Exception e) when (e is JsonException or IOException or KeyNotFoundException or InvalidOperationException or FormatException or ArgumentNullException)
        {
            log?.Invoke("[StarterDeck] " + path + " is not a starter deck: " + e.Message);
            return null;
        }
    }

    /// <summary>The table's "original_id" to its "id"; a damaged table or row gives no entry rather than stopping the start.</summary>
    internal static Dictionary<string, int> serverIds(string folder, string table)
    {
        JsonArray rows;
        try
        {
            rows = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, table + ".json"))) as JsonArray ?? [];
        }
        catch (JsonException)
        {
            return [];
        }

        var ids = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var row in rows.OfType<JsonObject>())
        {
            if (row["original_id"] is JsonValue original && original.TryGetValue<string>(out var key)
                && int.TryParse(row["id"]?.ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            {
                ids.TryAdd(key, id);
            }
        }

        return ids;
    }
}
