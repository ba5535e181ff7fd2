using System.Text.Json.Nodes;
using Quellmark.LocalServer.GameApi.Accounts;
using Quellmark.LocalServer.GameApi.Wire;

namespace Quellmark.LocalServer.GameApi.Player;

/// <summary>Cards: crafting with dust or premium pieces, dismantling for dust, and favourites.</summary>
public sealed partial class PlayerEndpoints
{
    public ApiReply Craft(Account account, PlayerRecord record, JsonObject param)
    {
        if (cardEntries(param, out var entries) is { } unreadable)
        {
            return refuse(unreadable);
        }

        var prices = rules.Prices;
        // Counted in long: a huge count must not wrap round to a cost the player can pay.
        var costs = entries.Select(e => e[3] > 0 && rules.IsCard(e[0], e[1], e[2]) && prices.IsCraftable(e[0]) ? prices.CraftCost(e[0], e[2]) * e[3] : null).ToList();
        if (costs.Any(static c => c is null) || costs.Sum(static c => c!.Value) > record.Dust)
        {
            return ApiReply.Fail(400, "not enough dust, a basic or an unknown card");
        }

        record.Dust -= (int)costs.Sum(static c => c!.Value);
        foreach (var entry in entries)
        {
            add(record, entry[0], entry[1], entry[2], entry[3]);
        }

        return userData(account, record);
    }

    /// <summary>The premium version from copies of the card (as many as its rarity asks) or from one copy and 20 pieces.</summary>
    public ApiReply CraftPremium(Account account, PlayerRecord record, JsonObject param)
    {
        var parallel = 1;
        if ((param.Whole("card_id", 0, int.MaxValue, out var id) ?? param.Whole("parallel_type_id", 0, int.MaxValue, out parallel, absent: 1)) is { } unreadable)
        {
            return refuse(unreadable);
        }

        var pieces = param.FindText("use_premium_card_piece") == "true";
        var copies = pieces ? CardPrices.PremiumPieceCopies : rules.Prices.PremiumCopies(id);
        var normal = rules.IsCard(id, parallel, 1) ? find(record, [id, parallel, 1]) : null;
        if (!rules.Prices.IsCraftable(id) || copies <= 0 || normal is null || normal.Count < copies || (pieces && record.PremiumCardPiece < CardPrices.PremiumPieces))
        {
            return ApiReply.Fail(400, "too few copies or pieces, a basic or an unknown card");
        }

        if (pieces)
        {
            record.PremiumCardPiece -= CardPrices.PremiumPieces;
        }

        normal.Count -= copies;
        record.Cards.RemoveAll(static c => c.Count == 0);
        add(record, id, parallel, PlayerRules.PremiumType, 1);
        return userData(account, record);
    }

    public ApiReply Destroy(Account account, PlayerRecord record, JsonObject param)
    {
        if (cardEntries(param, out var given) is { } unreadable)
        {
            return refuse(unreadable);
        }

        // The dismantle editor keeps a mark lowered to 0 and sends it: nothing to destroy for that card.
        var entries = given.Where(static e => e[3] != 0).ToList();
        var prices = rules.Prices;
        var gains = entries.Select(e => e[3] > 0 && prices.IsDismantlable(e[0]) && find(record, e) is { IsFavorite: false } ? prices.DestroyGain(e[0], e[2]) * e[3] : null).ToList();
        if (gains.Any(static g => g is null) || !owns(record, entries) || record.Dust + gains.Sum(static g => g!.Value) > int.MaxValue)
        {
            return ApiReply.Fail(400, "the player does not own these copies, or they may not be dismantled");
        }

        foreach (var entry in entries)
        {
            find(record, entry)!.Count -= entry[3];
        }

        record.Dust += (int)gains.Sum(static g => g!.Value);
        record.Cards.RemoveAll(c => c.Count == 0);
        return userData(account, record);
    }

    // The same card may be listed more than once: its entries together must not take more than is owned.
    private static bool owns(PlayerRecord record, List<int[]> entries) =>
        entries.GroupBy(e => (e[0], e[1], e[2])).All(g => find(record, g.First()) is { } card && card.Count >= g.Sum(e => (long)e[3]));

    /// <summary>Turns over the favourite mark of each named card; a card the player does not own refuses the whole request.</summary>
    public ApiReply ToggleFavorite(Account account, PlayerRecord record, JsonObject param)
    {
        if (cardEntries(param, out var entries) is { } unreadable)
        {
            return refuse(unreadable);
        }

        if (entries.Any(e => find(record, e) is null))
        {
            return ApiReply.Fail(400, "the player does not own this card");
        }

        foreach (var entry in entries)
        {
            find(record, entry)!.IsFavorite ^= true;
        }

        return userData(account, record);
    }
}
