using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quellmark.LocalServer.GameApi.Player;

/// <summary>
/// Dust prices and dismantling by rarity: a crafted copy costs the rarity's "craft_dust" times the "craft_dust_ratio" of
/// its rarity and premium type, a dismantled copy gives "destroy_dust" times "destroy_dust_ratio", cut towards zero
/// ("MCardRarity.json", "MCardRarityPremiumType.json"); a card's rarity and whether it may be dismantled come from the
/// card list the client downloads (the row of its base card, which the server's "MCard" row names).
/// </summary>
public sealed class CardPrices
{
    /// <summary>The piece way of a premium craft: one copy and this many premium pieces.</summary>
    public const int PremiumPieces = 20;
    public const int PremiumPieceCopies = 1;

    private readonly Dictionary<int, (int Craft, int Destroy, int PremiumCopies)> _rarities = [];
    private readonly Dictionary<(int Rarity, int Premium), (double Craft, double Destroy)> _ratios = [];
    private readonly Dictionary<int, (int Rarity, bool Disassembly)> _cards = [];

    public static CardPrices Empty { get; } = new();

    /// <summary>The tables of the master folder and the card list of the card folder; a missing or broken file leaves its part empty.</summary>
    public static CardPrices Load(string masterFolder, string cardFolder)
    {
        var prices = new CardPrices();
        foreach (var row in rows(Path.Combine(masterFolder, "MCardRarity.json")))
        {
            prices._rarities.TryAdd(number(row["rarity"]), (number(row["craft_dust"]), number(row["destroy_dust"]), number(row["craft_premium_card_count"])));
        }

        foreach (var row in rows(Path.Combine(masterFolder, "MCardRarityPremiumType.json")))
        {
            prices._ratios.TryAdd((number(row["rarity"]), number(row["premium_type_id"])), (real(row["craft_dust_ratio"]), real(row["destroy_dust_ratio"])));
        }

        var list = read(Path.Combine(cardFolder, "CardList.json"))?["ArrayOfCardList"]?["CardList"] as JsonArray ?? [];
        var byOriginal = list.OfType<JsonObject>().GroupBy(r => r["Id"]?.ToString() ?? string.Empty, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
        foreach (var row in rows(Path.Combine(masterFolder, "MCard.json")))
        {
            if (byOriginal.GetValueOrDefault(row["original_id"]?.ToString() ?? string.Empty) is { } card)
            {
                prices._cards.TryAdd(number(row["id"]), (rarity(card["Rarity"]?.ToString()), number(card["Disassembly"]) != 0));
            }
        }

        return prices;
    }

    /// <summary>The rarity of a server card id: 0 Basic to 4 Legendary; none for a card the list lacks.</summary>
    public int? RarityOf(int cardId) => _cards.TryGetValue(cardId, out var card) ? card.Rarity : null;

    /// <summary>A card that may be crafted: known and above Basic.</summary>
    public bool IsCraftable(int cardId) => RarityOf(cardId) is > 0;

    /// <summary>A card that may be dismantled: known, its list row allowing it.</summary>
    public bool IsDismantlable(int cardId) => _cards.TryGetValue(cardId, out var card) && card.Disassembly;

    /// <summary>The dust one crafted copy costs; none for a card without a price.</summary>
    public long? CraftCost(int cardId, int premium) =>
        RarityOf(cardId) is { } r && _rarities.TryGetValue(r, out var row) && _ratios.TryGetValue((r, premium), out var ratio) ? (long)(row.Craft * ratio.Craft) : null;

    /// <summary>The dust one dismantled copy gives, cut towards zero; none for a card without a price.</summary>
    public long? DestroyGain(int cardId, int premium) =>
        RarityOf(cardId) is { } r && _rarities.TryGetValue(r, out var row) && _ratios.TryGetValue((r, premium), out var ratio) ? (long)(row.Destroy * ratio.Destroy) : null;

    /// <summary>The copies the card way of a premium craft takes; 0 for a card without a rarity row.</summary>
    public int PremiumCopies(int cardId) => RarityOf(cardId) is { } r && _rarities.TryGetValue(r, out var row) ? row.PremiumCopies : 0;

    private static int rarity(string? text) => text switch
    {
        "C" or "Common" => 1,
        "R" or "Rare" => 2,
        "E" or "Epic" => 3,
        "L" or "Legendary" => 4,
        _ => 0,
    };

    private static IEnumerable<JsonObject> rows(string path) => (read(path) as JsonArray ?? []).OfType<JsonObject>();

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

    private static int number(JsonNode? node) =>
        int.TryParse(node?.ToString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : 0;

    private static double real(JsonNode? node) =>
        double.TryParse(node?.ToString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var n) ? n : 0;
}
