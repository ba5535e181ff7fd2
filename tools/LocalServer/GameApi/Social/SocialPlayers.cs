using System.Text.Json.Nodes;
using Quellmark.LocalServer.GameApi.Accounts;
using Quellmark.LocalServer.GameApi.Battle;
using Quellmark.LocalServer.GameApi.Player;

namespace Quellmark.LocalServer.GameApi.Social;

/// <summary>
/// Players as other players see them, from each player's record: partner and its level, rank and points, wins,
/// title, and the last connection (the latest signed-in request since the server started, else the account's
/// creation).
/// </summary>
public sealed class SocialPlayers(AccountStore accounts, SocialStore store, PlayerStore players, Func<long> now, Func<string, long?> lastSeen)
{
    public Account? Find(string displayId) => displayId.Length == 0 ? null : accounts.FindByDisplayId(displayId);

    public IReadOnlyList<Account> All() => accounts.All();

    public int RankPoint(string displayId) => store.Read(f => f.RankPoints.GetValueOrDefault(displayId));

    public static readonly string[] Columns = ["display_id", "name", "buddy_ai_id", "buddy_ai_level", "user_rank", "user_rank_point", "total_win_count", "title_id", "last_connected_at"];

    /// <summary>Whether the player lets friends view its battle records.</summary>
    public bool ShowsRecords(Account account) => players.Read(account, now(), static r => r.CanFriendBattleRecord);

    /// <summary>The cells of <see cref="Columns"/> for one player.</summary>
    public JsonNode?[] Cells(Account account)
    {
        var (partner, level, wins, title) = players.Read(account, now(), static r => (r.BuddyAiId, r.Buddy.Level, r.Wins, r.TitleId));
        var points = RankPoint(account.DisplayId);
        return [account.DisplayId, account.Name, partner, level, BattleResultEndpoints.RankOf(points), points, wins, title, LastConnectedAt(account)];
    }

    public long LastConnectedAt(Account account) => lastSeen(account.DisplayId) ?? account.CreatedAt;
}
