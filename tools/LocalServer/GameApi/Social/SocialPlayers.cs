using System.Text.Json.Nodes;
using Quellmark.LocalServer.GameApi.Accounts;

namespace Quellmark.LocalServer.GameApi.Social;

/// <summary>
/// Players as other players see them. This server keeps no partner, rank or title of a player beyond its rank
/// points, so rows carry the first rank, no partner ("-1"), title "0" and the account's creation as the last
/// connection.
/// </summary>
public sealed class SocialPlayers(AccountStore accounts, SocialStore store)
{
    public Account? Find(string displayId) => displayId.Length == 0 ? null : accounts.FindByDisplayId(displayId);

    public IReadOnlyList<Account> All() => accounts.All();

    public int RankPoint(string displayId) => store.Read(f => f.RankPoints.GetValueOrDefault(displayId));

    public static readonly string[] Columns = ["display_id", "name", "buddy_ai_id", "buddy_ai_level", "user_rank", "user_rank_point", "total_win_count", "title_id", "last_connected_at"];

    /// <summary>The cells of <see cref="Columns"/> for one player.</summary>
    public JsonNode?[] Cells(Account account) =>
        [account.DisplayId, account.Name, "-1", 1, 1, RankPoint(account.DisplayId), 0, "0", account.CreatedAt];
}
