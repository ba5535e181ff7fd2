using System.Text.Json.Nodes;
using Quellmark.LocalServer.GameApi.Accounts;
using Quellmark.LocalServer.GameApi.Wire;

namespace Quellmark.LocalServer.GameApi.Player;

/// <summary>Cards: crafting with dust or premium pieces, dismantling for dust, and favourites.</summary>
public sealed partial class PlayerEndpoints
{
    public ApiReply Craft(Account account, PlayerRecord record, JsonObject param)
    {
        var entries = cardEntries(param);
        // Counted in long: a huge count must not wrap round to a cost the player can pay.
        var cost = entries.Sum(e => (long)e[3] * PlayerRules.CraftPrice(e[2]));
        if (entries.Any(e => e[3] <= 0 || !rules.IsCard(e[0], e[1], e[2])) || cost > record.Dust)
        {
            return ApiReply.Fail(400, "not enough dust or unknown card");
        }

        record.Dust -= (int)cost;
        foreach (var entry in entries)
        {
            add(record, entry[0], entry[1], entry[2], entry[3]);
        }

        return userData(account, record);
    }

    public ApiReply CraftPremium(Account account, PlayerRecord record, JsonObject param)
    {
        var id = param.FindInt("card_id") ?? -1;
        var parallel = param.FindInt("parallel_type_id") ?? 1;
        var pieces = param.FindText("use_premium_card_piece") == "true";
        if (!rules.IsCard(id, parallel, PlayerRules.PremiumType) || (pieces ? record.PremiumCardPiece < PlayerRules.PremiumPieces : record.Dust < PlayerRules.PremiumDust))
        {
            return ApiReply.Fail(400, "cannot pay or unknown card");
        }

        if (pieces)
        {
            record.PremiumCardPiece -= PlayerRules.PremiumPieces;
        }
        else
        {
            record.Dust -= PlayerRules.PremiumDust;
        }

        add(record, id, parallel, PlayerRules.PremiumType, 1);
        return userData(account, record);
    }

    public ApiReply Destroy(Account account, PlayerRecord record, JsonObject param)
    {
        var entries = cardEntries(param);
        if (entries.Any(e => e[3] <= 0) || !owns(record, entries) || record.Dust + (entries.Sum(e => (long)e[3]) * PlayerRules.DestroyDust) > int.MaxValue)
        {
            return ApiReply.Fail(400, "the player does not own these copies");
        }

        foreach (var entry in entries)
        {
            find(record, entry)!.Count -= entry[3];
            record.Dust += entry[3] * PlayerRules.DestroyDust;
        }

        record.Cards.RemoveAll(c => c.Count == 0);
        return userData(account, record);
    }

    // The same card may be listed more than once: its entries together must not take more than is owned.
    private static bool owns(PlayerRecord record, List<int[]> entries) =>
        entries.GroupBy(e => (e[0], e[1], e[2])).All(g => find(record, g.First()) is { } card && card.Count >= g.Sum(e => (long)e[3]));

    public ApiReply ToggleFavorite(Account account, PlayerRecord record, JsonObject param)
    {
        foreach (var entry in cardEntries(param))
        {
            if (find(record, entry) is { } card)
            {
                card.IsFavorite = !card.IsFavorite;
            }
        }

        return userData(account, record);
    }
}
