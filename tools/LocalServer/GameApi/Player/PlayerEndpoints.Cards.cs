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
        var cost = entries.Sum(e => (long)e[3]) * PlayerRules.CraftDust;
        if (entries.Any(e => e[3] <= 0) || cost > record.Dust || entries.Any(e => !rules.CardIds.Contains(e[0])))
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
        var pieces = param.FindText("use_premium_card_piece") == "true";
        if (!rules.CardIds.Contains(id) || (pieces ? record.PremiumCardPiece < PlayerRules.PremiumPieces : record.Dust < PlayerRules.PremiumDust))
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

        add(record, id, param.FindInt("parallel_type_id") ?? 1, 2, 1);
        return userData(account, record);
    }

    public ApiReply Destroy(Account account, PlayerRecord record, JsonObject param)
    {
        var entries = cardEntries(param);
        // The same card may be listed more than once: its entries together must not take more than is owned.
        var wanted = entries.GroupBy(e => (e[0], e[1], e[2])).Select(g => (Entry: g.First(), Count: g.Sum(e => (long)e[3])));
        if (entries.Any(e => e[3] <= 0) || wanted.Any(w => find(record, w.Entry) is not { } card || card.Count < w.Count))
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
