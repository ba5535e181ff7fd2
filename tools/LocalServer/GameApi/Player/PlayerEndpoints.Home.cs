using System.Globalization;
using System.Text.Json.Nodes;
using Quellmark.LocalServer.GameApi.Accounts;
using Quellmark.LocalServer.GameApi.Wire;

namespace Quellmark.LocalServer.GameApi.Player;

/// <summary>Home: the badge counts, news and missions (none), and the presents with their receipt.</summary>
public sealed partial class PlayerEndpoints
{
    private static readonly string[] _giftColumns = ["gift_id", "type", "subject", "money", "free_jewel", "dust", "receive_expire_at", "received_at", "gave_at"];

    public ApiReply Home(Account account, PlayerRecord record, JsonObject param) => ok(("Notification", new JsonObject
    {
        ["news_badge_count"] = 0, ["gift_badge_count"] = record.Gifts.Count, ["mission_badge_count"] = 0,
        ["battle_record_badge_count"] = 0, ["beginner_mission_badge_count"] = 0, ["is_beginner_mission_completed"] = false,
    }));

    public ApiReply NewsList(Account account, PlayerRecord record, JsonObject param) => ok(("NewsList", noRows("news_id")));

    public ApiReply ReadNews(Account account, PlayerRecord record, JsonObject param) => ApiReply.Fail(400, "no such news");

    public ApiReply GiftList(Account account, PlayerRecord record, JsonObject param) => ok(("GiftList", gifts(record)));

    public ApiReply ReceiveGifts(Account account, PlayerRecord record, JsonObject param)
    {
        var ids = (param.FindText("receive_gift_ids") ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToHashSet(StringComparer.Ordinal);
        var taken = record.Gifts.Where(g => ids.Contains(g.Id.ToString(CultureInfo.InvariantCulture))).ToList();
        foreach (var gift in taken)
        {
            record.Money += gift.Money;
            record.FreeJewel += gift.FreeJewel;
            record.Dust += gift.Dust;
            record.Gifts.Remove(gift);
        }

        return ok(("GiftList", gifts(record)), ("GiftReceivedRewardList", CompactTable.Of(_rewardColumns, taken, g => [g.Money, g.FreeJewel, g.Dust])), ("MyData", MyData(account, record)));
    }

    public ApiReply MissionList(Account account, PlayerRecord record, JsonObject param) => ok(("MissionList", noRows("mission_id")));

    public ApiReply ReceiveMissionReward(Account account, PlayerRecord record, JsonObject param) => ApiReply.Fail(400, "no such mission");

    private static JsonArray gifts(PlayerRecord record) =>
        CompactTable.Of(_giftColumns, record.Gifts, g => [g.Id, "0", g.Subject, g.Money, g.FreeJewel, g.Dust, 0, 0, g.GaveAt]);
}
