using System.Text.Json.Nodes;
using Quellmark.LocalServer.GameApi.Accounts;
using Quellmark.LocalServer.GameApi.Wire;

namespace Quellmark.LocalServer.GameApi.Player;

/// <summary>Shop: the one sample pack, its odds, buying packs, the tutorial's free pack, and the (empty) item shop.</summary>
public sealed partial class PlayerEndpoints
{
    public ApiReply PackList(Account account, PlayerRecord record, JsonObject param) => ok(
        ("GachaList", CompactTable.Of(["gacha_id", "title", "money", "paid_jewel", "free_jewel", "number_of_cards", "is_sale"], [1], _ => ["1", "Sample pack", PlayerRules.PackPrice, PlayerRules.PackPrice, PlayerRules.PackPrice, PlayerRules.PackCards, true])),
        ("StepUpGachaList", noRows("gacha_id")),
        ("MyGachaTicketList", noRows("gacha_ticket_id", "count")));

    public ApiReply PackOdds(Account account, PlayerRecord record, JsonObject param) =>
        ok(("GachaCardOddsList", CompactTable.Of(["card_id", "parallel_type_id", "ratio"], rules.CardIds, id => [id, 1, 1.0 / rules.CardIds.Count])));

    public ApiReply BuyPacks(Account account, PlayerRecord record, JsonObject param)
    {
        var count = param.FindInt("count") ?? 1;
        if (count is < 1 or > 10)
        {
            return ApiReply.Fail(400, "1 to 10 packs at a time");
        }

        var price = count * PlayerRules.PackPrice;
        switch (param.FindText("payment_type"))
        {
            case "money" when record.Money >= price:
                record.Money -= price;
                break;
            case "free_jewel" when record.FreeJewel >= price:
                record.FreeJewel -= price;
                break;
            case "paid_jewel" when record.Jewel >= price:
                record.Jewel -= price;
                break;
            case "debug":
                return ApiReply.Fail(400, "the debug payment is not accepted");
            default:
                return ApiReply.Fail(400, "cannot pay this way");
        }

        Missions.Count(record, "packs", now(), count);
        return packResult(account, record, rules.Draw(count));
    }

    public ApiReply OpenTutorialPack(Account account, PlayerRecord record, JsonObject param)
    {
        if (record.TutorialGachaDone)
        {
            return ApiReply.Fail(400, "the tutorial pack was already opened");
        }

        record.TutorialGachaDone = true;
        return packResult(account, record, rules.Draw(1));
    }

    public ApiReply ShopList(Account account, PlayerRecord record, JsonObject param) =>
        ok(("ShopItemList", noRows("shop_item_id")), ("ShopBannerList", noRows("banner_id")));

    public ApiReply BuyShopItem(Account account, PlayerRecord record, JsonObject param) => ApiReply.Fail(400, "no such shop item");

    private ApiReply packResult(Account account, PlayerRecord record, List<int[]> cards)
    {
        foreach (var card in cards)
        {
            add(record, card[0], card[1], card[2], 1);
        }

        var packs = cards.Chunk(PlayerRules.PackCards).ToList();
        var result = CompactTable.Of(["GachaPackResultList"], packs, pack => [CompactTable.Of(["card_id", "parallel_type_id", "premium_type_id"], pack, c => [c[0], c[1], c[2]])]);
        var reply = userData(account, record);
        reply.Data!["GachaResultList"] = result;
        return reply;
    }
}
