using System.Globalization;
using System.Text.Json.Nodes;
using Quellmark.LocalServer.GameApi.Player;
using Quellmark.LocalServer.GameApi.Wire;

namespace Quellmark.LocalServer.GameApi.Social;

/// <summary>
/// The rewards for reaching ranks on the ladder: each is given once, into the present box, when a ranked result
/// first lifts the player to its rank; "battle/home" lists them all as "RankReachRewardList", received once reached.
/// </summary>
public static class RankRewards
{
    public sealed record Reward(int Rank, int Money, int Dust, int CardId, int CardQuantity);

    public static readonly IReadOnlyList<Reward> Table =
    [
        new(2, 500, 0, 0, 0), new(5, 0, 100, 0, 0), new(10, 0, 0, 3, 1), new(15, 1000, 0, 0, 0),
        new(20, 0, 300, 0, 0), new(30, 2000, 0, 0, 0), new(40, 0, 500, 0, 0), new(50, 5000, 0, 0, 0),
    ];

    private static readonly string[] _columns = ["rank", "is_received", "money", "dust", "card_id", "parallel_type_id", "premium_type_id", "card_quantity"];

    /// <summary>The "RankReachRewardList" table for a player of this rank.</summary>
    public static JsonArray List(int rank) => CompactTable.Of(_columns, Table, r =>
    [
        r.Rank, rank >= r.Rank, r.Money, r.Dust, r.CardId > 0 ? r.CardId.ToString(CultureInfo.InvariantCulture) : string.Empty,
        r.CardId > 0 ? "1" : string.Empty, r.CardId > 0 ? "1" : string.Empty, r.CardQuantity,
    ]);

    /// <summary>Puts every reward up to the rank not given yet into the present box; true when one was given.</summary>
    public static bool Grant(PlayerRecord record, int rank, long at)
    {
        var given = false;
        foreach (var reward in Table.Where(r => r.Rank <= rank && !record.RankRewards.Contains(r.Rank)))
        {
            record.RankRewards.Add(reward.Rank);
            record.Gifts.Add(new PlayerRecord.Gift
            {
                Id = record.Gifts.Count == 0 ? 1 : record.Gifts.Max(g => g.Id) + 1,
                Subject = "ランク" + reward.Rank.ToString(CultureInfo.InvariantCulture) + "到達報酬",
                Money = reward.Money, Dust = reward.Dust, CardId = reward.CardId, CardQuantity = reward.CardQuantity, GaveAt = at,
            });
            given = true;
        }

        return given;
    }
}
