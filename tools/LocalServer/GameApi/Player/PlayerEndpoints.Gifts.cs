using System.Globalization;
using System.Text.Json.Nodes;
using Quellmark.LocalServer.GameApi.Accounts;
using Quellmark.LocalServer.GameApi.Wire;

namespace Quellmark.LocalServer.GameApi.Player;

/// <summary>
/// The present box: received presents stay with their "received_at"; a receive takes the named presents still
/// waiting and not past their "receive_expire_at" (0: no end) and leaves the others as they are.
/// </summary>
public sealed partial class PlayerEndpoints
{
    private static readonly string[] _giftColumns =
        ["gift_id", "type", "subject", "money", "jewel", "dust", "card_id", "parallel_type_id", "premium_type_id", "card_quantity", "receive_expire_at", "received_at", "gave_at"];

    private static readonly string[] _giftRewardColumns = ["money", "jewel", "dust", "card_id", "parallel_type_id", "premium_type_id", "card_quantity"];

    // A present's card with its parallel and premium types, as a received card is added.
    private static string[] cardColumns(PlayerRecord.Gift g) => g.CardQuantity > 0
        ? [g.CardId.ToString(CultureInfo.InvariantCulture), g.Parallel.ToString(CultureInfo.InvariantCulture), g.Premium.ToString(CultureInfo.InvariantCulture)]
        : [string.Empty, string.Empty, string.Empty];

    public ApiReply GiftList(Account account, PlayerRecord record, JsonObject param) => ok(("GiftList", gifts(record)));

    public ApiReply ReceiveGifts(Account account, PlayerRecord record, JsonObject param)
    {
        var at = now();
        var ids = (param.FindText("receive_gift_ids") ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToHashSet(StringComparer.Ordinal);
        if (ids.FirstOrDefault(i => new JsonObject { ["id"] = i }.Whole("id", 0, int.MaxValue, out _) is not null) is { } bad)
        {
            return refuse("receive_gift_ids holds " + (bad.Length > 16 ? bad[..16] : bad) + ", not a present id");
        }
        var taken = record.Gifts.Where(g => ids.Contains(g.Id.ToString(CultureInfo.InvariantCulture)) && IsReceivable(g, at)).ToList();
        foreach (var gift in taken)
        {
            record.Money += gift.Money;
            record.FreeJewel += gift.FreeJewel;
            record.Dust += gift.Dust;
            if (gift.CardQuantity > 0)
            {
                add(record, gift.CardId, gift.Parallel, gift.Premium, gift.CardQuantity);
            }

            gift.ReceivedAt = at;
        }

        Missions.Count(record, "presents", at, taken.Count);
        return ok(("GiftList", gifts(record)),
            ("GiftReceivedRewardList", CompactTable.Of(_giftRewardColumns, taken, g => [g.Money, g.FreeJewel, g.Dust, .. cardColumns(g), g.CardQuantity])),
            ("MyData", MyData(account, record)));
    }

    /// <summary>A present can be taken while it waits and its end, if any, has not passed.</summary>
    public static bool IsReceivable(PlayerRecord.Gift gift, long now) => gift.ReceivedAt <= 0 && (gift.ExpireAt <= 0 || gift.ExpireAt >= now);

    private static JsonArray gifts(PlayerRecord record) =>
        CompactTable.Of(_giftColumns, record.Gifts, g => [g.Id, "0", g.Subject, g.Money, g.FreeJewel, g.Dust, .. cardColumns(g), g.CardQuantity, g.ExpireAt, g.ReceivedAt, g.GaveAt]);
}
